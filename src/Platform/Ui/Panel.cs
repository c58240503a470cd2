using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

public enum PanelStyle
{
    /// <summary>A window's body: the deep indigo, with a shadow.</summary>
    Window,

    /// <summary>A lighter box inside a window.</summary>
    Card,

    /// <summary>A darker well, for lists and fields.</summary>
    Sunken,

    /// <summary>The screen behind a dialog, darkened.</summary>
    Dim,
}

/// <summary>A rounded box of the theme. It stops the pointer, so clicks on a window never reach the world.</summary>
public sealed class Panel : Widget
{
    public Panel() => BlocksPointer = true;

    public PanelStyle Style { get; set; } = PanelStyle.Window;

    /// <summary>Replaces the style's colour.</summary>
    public Color? Color { get; set; }

    public float Radius { get; set; } = Theme.Radius;

    /// <summary>A thin line of this colour around the box.</summary>
    public Color? Border { get; set; }

    protected internal override void Draw(Painter painter)
    {
        switch (Style)
        {
            case PanelStyle.Dim:
                painter.Fill(Rect, 0, Color ?? Theme.Dim);
                return;
            case PanelStyle.Window:
                painter.Shadow(Rect, Radius, 12);
                painter.Panel(Rect, Radius, Color ?? Theme.Panel);
                painter.Outline(Rect, Radius, Border ?? Theme.Outline, 1.5f);
                return;
            case PanelStyle.Card:
                painter.Panel(Rect, Radius, Color ?? Theme.PanelRaised);
                break;
            default:
                painter.Fill(Rect, Radius, Color ?? Theme.PanelSunken);
                break;
        }

        if (Border is { } border)
        {
            painter.Outline(Rect, Radius, border, 2);
        }
    }
}
