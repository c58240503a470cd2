namespace Twirl.Platform.Ui;

/// <summary>A box that draws nothing: a row, a column, a grid or a holder of anchored children.</summary>
public sealed class Group : Widget
{
    /// <summary>Children show only inside the box.</summary>
    public bool ClipChildren { get; set; }

    public override bool Clips => ClipChildren;
}
