using Twirl.Platform.Scenes;

namespace Twirl.Platform.Ui;

/// <summary>"‹ 2 / 5 ›": the buttons "Previous" and "Next" around the label "Page". Pages count from 0.</summary>
public sealed class Pager : Widget
{
    public Pager() => Layout = new Layout { Flow = Flow.Row, Spacing = Theme.Unit, Align = Align.Center, FitWidth = true, FitHeight = true };

    /// <summary>Raised with the new page when a button turns it.</summary>
    public event Action<int>? Changed;

    public int Page { get; private set; }

    public int PageCount { get; private set; } = 1;

    public Button Previous => Node.Child("Previous").Require<Button>();
    public Button Next => Node.Child("Next").Require<Button>();
    public Label PageLabel => Node.Child("Page").Require<Label>();

    /// <summary>Shows a page of a count without raising <see cref="Changed"/>.</summary>
    public void Set(int page, int pageCount)
    {
        PageCount = Math.Max(1, pageCount);
        Page = Math.Clamp(page, 0, PageCount - 1);
        Refresh();
    }

    protected override void Awake()
    {
        Previous.Clicked += () => Turn(-1);
        Next.Clicked += () => Turn(1);
        Refresh();
    }

    private void Turn(int step)
    {
        var next = Math.Clamp(Page + step, 0, PageCount - 1);
        if (next != Page)
        {
            Page = next;
            Refresh();
            Changed?.Invoke(Page);
        }
    }

    private void Refresh()
    {
        if (Node.Find("Page") is null)
        {
            return;
        }

        PageLabel.Text = $"{Page + 1} / {PageCount}";
        Previous.Interactable = Page > 0;
        Next.Interactable = Page < PageCount - 1;
    }
}
