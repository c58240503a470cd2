/*
 * Shows the chosen option in a box and, when clicked, a list of up to six rows with a scroll bar
 * for the rest. The open state lives in the canvas's OpenDropdown, so opening one list replaces
 * another there, and the canvas draws and hit-tests the list ahead of its tree. Clicks, hover and
 * drawing place rows through OptionRect, which builds on ListRect, so what is seen matches what is
 * hit. Choices from clicks and code alike go through Set.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

/// <summary>A choice of one text from a list that opens over everything else on its canvas.</summary>
public sealed class Dropdown : Widget
{
    private const float RowHeight = 44;
    private const int MostRows = 6;

    private readonly TextLayout caption = new();
    /// <summary>
    /// One layout per option index, added as DrawList needs them and kept until OnDestroy disposes
    /// them.
    /// </summary>
    private readonly List<TextLayout> rows = [];
    /// <summary>
    /// Index of the option on the list's top row, which Open and OnWheel clamp to 0 up to the
    /// option count less MostRows.
    /// </summary>
    private int firstRow;

    public Dropdown()
    {
        BlocksPointer = true;
        Size = new Vector2(240, Theme.FieldHeight);
    }

    /// <summary>Raised with the new index whenever the choice changes, except by <see cref="SetValueWithoutNotify"/>.</summary>
    public event Action<int>? Changed;

    /// <summary>
    /// Fill this before setting Value, which is clamped against it: while it is empty, any index
    /// becomes 0.
    /// </summary>
    public List<string> Options { get; } = [];

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public string? Selected => value >= 0 && value < Options.Count ? Options[value] : null;

    public bool IsOpen => Canvas?.OpenDropdown == this;


    private int value;

    public void SetValueWithoutNotify(int next) => Set(next, notify: false);

    public void Open()
    {
        if (Canvas is { } canvas && IsInteractable && Options.Count > 0)
        {
            canvas.OpenDropdown = this;
            // Starts three rows above the choice where the ends allow: of 10 options, choice 5
            // starts at 2, and choice 9 at 4 rather than 6.
            firstRow = Math.Clamp(value - MostRows / 2, 0, Math.Max(0, Options.Count - MostRows));
            Events.Play(UiSound.Open);
        }
    }

    public void Close()
    {
        // Another dropdown may hold the canvas's slot, and closing this one must leave that list
        // open.
        if (Canvas is { } canvas && canvas.OpenDropdown == this)
        {
            canvas.OpenDropdown = null;
        }
    }

    /// <summary>Where an option's row is while the list is open, in canvas units; empty when it is scrolled out of view.</summary>
    public Rect OptionRect(int index)
    {
        var list = ListRect();
        var row = index - firstRow;
        if (row < 0 || row >= VisibleRows)
        {
            return default;
        }

        // Y grows upwards, so later rows subtract more. The 4 units at each edge make up the 8
        // that ListRect adds to the height.
        return new Rect(list.Min.X + 4, list.Max.Y - 4 - (row + 1) * RowHeight, list.Size.X - 8, RowHeight);
    }

    public override bool TakesClicks => true;

    public override bool TakesWheel => true;

    protected internal override bool Contains(Vector2 point) => Rect.Contains(point) || ListContains(point);

    protected internal override void OnClick(PointerInfo pointer)
    {
        if (!IsOpen)
        {
            Open();
            return;
        }

        // OptionRect is in shown coordinates, while the position in the argument has been through
        // FromShown, so the window pointer is scaled here instead.
        var at = Events.Pointer / (Canvas?.Scale ?? 1);
        for (var i = firstRow; i < firstRow + VisibleRows; i++)
        {
            if (OptionRect(i).Contains(at))
            {
                Events.Play(UiSound.Click);
                Value = i;
                break;
            }
        }

        // Also reached when no row was hit, so a click on the box closes the list and keeps the
        // choice. Changed handlers have run by now, with the list still open.
        Close();
    }

    protected internal override void OnWheel(float notches)
    {
        if (IsOpen)
        {
            // A positive turn moves towards the first option, in whole rows: from row 3, one notch
            // gives 2.
            firstRow = Math.Clamp(firstRow - (int)MathF.Round(notches), 0, Math.Max(0, Options.Count - MostRows));
        }
    }

    protected internal override void Draw(Painter painter)
    {
        var enabled = IsInteractable;
        var hover = enabled && IsHovered;
        painter.Fill(Rect, Theme.SmallRadius, enabled ? Theme.PanelRaised : Theme.Disabled);
        painter.Outline(Rect, Theme.SmallRadius, IsOpen ? Theme.Cyan : hover ? Theme.Cyan.WithAlpha(0.6f) : Theme.Outline, IsOpen ? 2 : 1.5f);
        var text = new Rect(Rect.Min.X + 16, Rect.Min.Y, Math.Max(0, Rect.Size.X - 56), Rect.Size.Y);
        caption.Update(Selected ?? "", false, Theme.FontSize, text.Size.X);
        painter.Text(caption, text, Align.Left, enabled ? Theme.Text : Theme.DisabledText);
        var chevron = new Rect(Rect.Max.X - 40, Rect.Center.Y - 12, 24, 24);
        Icons.ChevronDown(painter, chevron, enabled ? (hover || IsOpen ? Theme.Cyan : Theme.TextDim) : Theme.DisabledText);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Otherwise the canvas would go on holding this widget as its open list, and it would come
        // back open when enabled again.
        Close();
    }

    protected override void OnDestroy()
    {
        caption.Dispose();
        foreach (var row in rows)
        {
            row.Dispose();
        }
    }

    internal bool ListContains(Vector2 point) => IsOpen && ListRect().Contains(point);

    internal void DrawList(Painter painter)
    {
        var list = ListRect();
        painter.Shadow(list, Theme.SmallRadius, 10);
        painter.Panel(list, Theme.SmallRadius, Theme.PanelRaised.WithAlpha(1));
        painter.Outline(list, Theme.SmallRadius, Theme.Cyan.WithAlpha(0.7f), 1.5f);
        var pointer = Events.Pointer / (Canvas?.Scale ?? 1);
        while (rows.Count < Options.Count)
        {
            rows.Add(new TextLayout());
        }

        for (var i = firstRow; i < firstRow + VisibleRows; i++)
        {
            var row = OptionRect(i);
            if (i == value)
            {
                painter.Fill(row, 8, Theme.Cyan.WithAlpha(0.2f));
            }
            else if (row.Contains(pointer))
            {
                painter.Fill(row, 8, Color.White.WithAlpha(0.08f));
            }

            var text = new Rect(row.Min.X + 12, row.Min.Y, Math.Max(0, row.Size.X - 48), row.Size.Y);
            rows[i].Update(Options[i], false, Theme.FontSize, text.Size.X);
            painter.Text(rows[i], text, Align.Left, i == value ? Theme.Cyan : Theme.Text);
            if (i == value)
            {
                Icons.Check(painter, new Rect(row.Max.X - 32, row.Center.Y - 10, 20, 20), Theme.Cyan);
            }
        }

        if (Options.Count > MostRows)
        {
            var travel = list.Size.Y - 16;
            var length = travel * MostRows / Options.Count;
            // With 10 options the travel is 256 and the bar 153.6 long, so at firstRow 4 it has
            // moved the full 102.4 down.
            var top = list.Max.Y - 8 - (travel - length) * firstRow / (Options.Count - MostRows);
            painter.Fill(new Rect(list.Max.X - 8, top - length, 4, length), 2, Theme.Cyan.WithAlpha(0.6f));
        }
    }

    private int VisibleRows => Math.Min(MostRows, Options.Count - firstRow);

    // Below the box, or above it when the canvas has no room below.
    private Rect ListRect()
    {
        var height = Math.Min(MostRows, Options.Count) * RowHeight + 8;
        var below = Rect.Min.Y - 6 - height;
        // Y 0 is the canvas's bottom edge; six rows need 272 units plus the gap of 6 under the
        // box.
        var y = below >= 0 || Canvas is null ? below : Rect.Max.Y + 6;
        // The list is drawn outside the motion of the panels around the box, so its corner is
        // moved to where the box shows.
        var shown = ToShown(new Vector2(Rect.Min.X, y));
        return new Rect(shown.X, shown.Y, Rect.Size.X, height);
    }

    private void Set(int next, bool notify)
    {
        // The empty case comes first because Math.Clamp throws when its upper bound, here -1, is
        // below the lower.
        next = Options.Count == 0 ? 0 : Math.Clamp(next, 0, Options.Count - 1);
        if (next == value)
        {
            return;
        }

        // Stored before the event, so that handlers reading Value or Selected see the new choice.
        value = next;
        if (notify)
        {
            Changed?.Invoke(value);
        }
    }
}
