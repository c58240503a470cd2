using Twirl.Platform.Animation;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Figures;

/// <summary>
/// Keeps the painted face alive: it blinks now and then, smiles with joy where the animator's state is tagged "Joy" or a
/// dance phrase has just been finished, and falls where the state is tagged "Sad".
/// </summary>
public sealed class FaceController(FigureLook look) : Component, IClipEventReceiver
{
    /// <summary>The clip event that ends a phrase of a dance.</summary>
    public const string PhraseEnd = "endCombo";

    private const float CheerLength = 0.7f;

    public const string JoyTag = "Joy";
    public const string SadTag = "Sad";

    private const float BlinkLength = 0.13f;

    private SkinnedMeshRenderer? head;
    private Animator? animator;
    private double nextBlink;
    private double blinkEnds;
    private double cheerEnds;
    private Expression shown = Expression.Smile;

    public Expression Shown => shown;

    /// <summary>Whether the eyes close now and then; a still picture may want them open.</summary>
    public bool Blinks { get; set; } = true;

    public void OnClipEvent(in ClipEvent clipEvent)
    {
        if (clipEvent.Name == PhraseEnd && animator?.IsInTag(SadTag) != true && Node.Client is { } client)
        {
            cheerEnds = client.Time.Now + CheerLength;
        }
    }

    protected override void Start()
    {
        head = Node.Find("BODY/Head")?.Get<SkinnedMeshRenderer>();
        animator = Node.Get<Animator>();
        nextBlink = Time.Now + Client.Random.Range(1, 4);
    }

    protected override void LateUpdate()
    {
        if (head is null || !Client.Graphics.HasWindow)
        {
            return;
        }

        var now = Time.Now;
        if (now >= nextBlink && Blinks)
        {
            blinkEnds = now + BlinkLength;
            nextBlink = now + Client.Random.Range(2, 5.5f);
        }

        var joyful = animator?.IsInTag(JoyTag) == true || now < cheerEnds;
        var mood = joyful ? Expression.Joy : animator?.IsInTag(SadTag) == true ? Expression.Sad : Expression.Smile;
        var face = now < blinkEnds && mood != Expression.Joy ? Expression.Blink : mood;
        if (face != shown)
        {
            shown = face;
            head.Material = look.Face(face);
        }
    }
}
