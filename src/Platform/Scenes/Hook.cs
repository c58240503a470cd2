/*
 * Gives lifecycle calls separate bits, so Component.Listed can combine several.
 */
namespace Twirl.Platform.Scenes;

[Flags]
internal enum Hook
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Attach = 8,
    Awake = 16,
    Enable = 32,
    Start = 64,
    Disable = 128,
    Destroy = 256,
}
