using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Dressing;

/// <summary>The character creation form: one name field, checked before anything else may happen.</summary>
public sealed class CharacterGeneratorController : GameBehaviour
{
    public const string NameMissing = "Please enter name";

    public InputField? name;

    /// <summary>False, with the reason logged, while the name is empty.</summary>
    public bool CreateCharacter()
    {
        if (string.IsNullOrEmpty(name?.Text))
        {
            LogError(NameMissing);
            return false;
        }

        return true;
    }
}
