using Twirl.Platform.Animation;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Dressing;

/// <summary>
/// On a worn full-body costume: while it is worn, the avatar's wings node is carried by the costume, so wings follow it.
/// Leaving costume mode gives the node back and destroys the costume.
/// </summary>
public sealed class CharacterItemController : GameBehaviour
{
    public const string CharacterMode = "CHARACTER_MODE";

    public Node? wingsRoot;
    public Node? characterMode;

    public void enterCharacterMode()
    {
        characterMode ??= Avatar()?.Find(CharacterMode);
        if (characterMode is null || wingsRoot is null)
        {
            return;
        }

        var animator = characterMode.Get<Animator>();
        if (animator is not null)
        {
            animator.Enabled = true;
        }

        characterMode.SetParent(wingsRoot);
        characterMode.LocalRotation = System.Numerics.Quaternion.Identity;
        if (animator is not null)
        {
            animator.Rebind();
            animator.SetBool("isMale", Avatar()?.Get<Swap_Clothes>()?.isAvatarMale() ?? Global.user.isMale());
        }
    }

    public void exitCharacterMode()
    {
        var avatar = Avatar();
        characterMode ??= avatar?.Find(CharacterMode);
        if (characterMode is not null && avatar is not null)
        {
            if (characterMode.Get<Animator>() is { } animator)
            {
                animator.Enabled = false;
            }

            characterMode.SetParent(avatar);
            characterMode.LocalRotation = System.Numerics.Quaternion.Identity;
        }

        Node.Destroy();
    }

    // The costume lies in the avatar's "CHARACTER" slot.
    private Node? Avatar() => Node.Parent?.Parent;
}
