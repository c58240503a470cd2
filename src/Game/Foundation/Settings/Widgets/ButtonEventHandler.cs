/*
 * Watches its button once a frame and acts only on a change: a change of hover swaps the picture,
 * and a change of either hover or pressability recolours the caption. Start looks up the button,
 * caption and picture that were not given and records the caption's own colour, from which each
 * later tint is worked out.
 */
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Settings.Widgets;

/// <summary>
/// Gives a button drawn from pictures its hover picture, and dims its caption while it cannot be pressed.
/// </summary>
public sealed class ButtonEventHandler : Component
{
    /// <summary>
    /// Shown when the pointer leaves. Start does not fill it from the picture, so it has to be set
    /// from outside.
    /// </summary>
    public Texture? normalSprite;
    public Texture? hoverSprite;
    public Texture? selectedSprite;
    public Label? txt;
    public Color textColor;
    public Button? btn;
    public Picture? btnImg;
    public bool interactableDelay;
    public Texture? defaultSprite;

    /// <summary>The caption's tint while the button can be pressed, and while it cannot.</summary>
    public Color normalColor = Color.White;

    public Color disabledColor = Theme.DisabledText;
    public float colorMultiplier = 1;

    private bool wasHovered;

    public void OnPointerEnter()
    {
        Recolour();
        // A picture showing its selected texture keeps it under the pointer; with no selected
        // texture set, the hover picture is used whatever is showing.
        if (btnImg is not null && (selectedSprite is null || btnImg.Texture != selectedSprite))
        {
            btnImg.Texture = hoverSprite;
        }
    }

    public void OnPointerExit()
    {
        Recolour();
        if (btnImg is not null)
        {
            btnImg.Texture = normalSprite;
        }
    }

    protected override void Start()
    {
        btn ??= Node.Get<Button>();
        // The kit colours a button's own "Text" itself; the caption here is the picture button's.
        txt ??= Node.GetInTree<Label>().FirstOrDefault(label => label != btn?.Label);
        // Taken before the first Recolour, which overwrites the caption's colour; read afterwards,
        // it would already be tinted and the dimming would add up.
        textColor = txt?.Color ?? Color.White;
        btnImg ??= Node.GetInTree<Picture>().FirstOrDefault();
        defaultSprite = btnImg?.Texture;
        // Starts at the present state, so Update recolours only after a real change.
        interactableDelay = btn?.IsInteractable ?? false;
        Recolour();
    }

    protected override void Update()
    {
        if (btn is null)
        {
            return;
        }

        if (btn.IsHovered != wasHovered)
        {
            wasHovered = btn.IsHovered;
            if (wasHovered)
            {
                OnPointerEnter();
            }
            else
            {
                OnPointerExit();
            }
        }

        if (btn.IsInteractable != interactableDelay)
        {
            interactableDelay = btn.IsInteractable;
            Recolour();
        }
    }

    private void Recolour()
    {
        if (txt is null || btn is null)
        {
            return;
        }

        // Each channel is the caption's own colour times the tint times colorMultiplier, capped at
        // 1: 0.8 with a tint of 0.5 and a multiplier of 1.5 gives 0.6.
        var tint = btn.IsInteractable ? normalColor : disabledColor;
        var multiplied = textColor * tint;
        txt.Color = new Color(Math.Min(1, multiplied.R * colorMultiplier), Math.Min(1, multiplied.G * colorMultiplier),
            Math.Min(1, multiplied.B * colorMultiplier), Math.Min(1, multiplied.A * colorMultiplier));
    }
}
