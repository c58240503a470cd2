/*
 * Holds which of four fixed views a character is in and passes animation requests to its animator.
 * The arrow methods work out the next view from currentState, and SetView stores it, then sets the
 * character's rotation and the label's text together. The character, animator and label have to be
 * assigned from outside before any of these methods is called. Start has to run before the first
 * turn, because it computes the rotations that SetView assigns.
 */
using Twirl.Platform.Animation;
using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Viewer;

public enum ViewState
{
    frontView = 0,
    rightView = 1,
    LeftView = 2,
    backView = 3,
}

/// <summary>The model viewer: turns a character between four fixed views and plays four animations.</summary>
public sealed class UIManager : Component
{
    public const string frontText = "Front View";
    public const string backText = "Back View";
    public const string rightText = "Right View";
    public const string leftText = "Left View";

    /// <summary>
    /// Yaw in degrees. Going round with LeftArrow, the steps are 78, 90, 110 and 82, which add up
    /// to a full turn in one direction; RightArrow takes them backwards.
    /// </summary>
    public const float frontYRotationValue = -18;
    public const float backYRotationValue = 150;
    public const float rightYRotationValue = 60;
    public const float leftYRotationValue = -100;

    private Quaternion frontRotation;
    private Quaternion backRotation;
    private Quaternion rightRotation;
    private Quaternion leftRotation;

    public Node character = null!;
    public Animator characterAnimator = null!;
    public Label viewStatusText = null!;

    /// <summary>
    /// SetView keeps this in step with the character; writing it directly turns nothing and only
    /// changes where the next arrow leads.
    /// </summary>
    public ViewState currentState = ViewState.frontView;

    /// <summary>Front, right, back, left, and round again.</summary>
    public void LeftArrow() => SetView(currentState switch
    {
        ViewState.frontView => ViewState.rightView,
        ViewState.rightView => ViewState.backView,
        ViewState.backView => ViewState.LeftView,
        _ => ViewState.frontView,
    });

    /// <summary>Front, left, back, right, and round again.</summary>
    public void RightArrow() => SetView(currentState switch
    {
        ViewState.frontView => ViewState.LeftView,
        ViewState.LeftView => ViewState.backView,
        ViewState.backView => ViewState.rightView,
        _ => ViewState.frontView,
    });

    /// <summary>
    /// The trigger names have to match parameters of the animator's controller; TemporaryMotions
    /// declares the same four.
    /// </summary>
    public void TriggerIdle() => characterAnimator.SetTrigger("idleTrigger");

    public void TriggerWalk() => characterAnimator.SetTrigger("walkTrigger");

    public void TriggerRun() => characterAnimator.SetTrigger("runTrigger");

    public void TriggerBow() => characterAnimator.SetTrigger("bowTrigger");

    // Only the rotations are worked out here: the character and the label keep their scene values until the first turn.
    protected override void Start()
    {
        frontRotation = Rotations.Euler(new Vector3(0, frontYRotationValue, 0));
        backRotation = Rotations.Euler(new Vector3(0, backYRotationValue, 0));
        rightRotation = Rotations.Euler(new Vector3(0, rightYRotationValue, 0));
        leftRotation = Rotations.Euler(new Vector3(0, leftYRotationValue, 0));
    }

    /// <summary>
    /// The rotation is assigned outright, so the character snaps to the view with no turn in
    /// between.
    /// </summary>
    private void SetView(ViewState view)
    {
        currentState = view;
        (character.LocalRotation, viewStatusText.Text) = view switch
        {
            ViewState.rightView => (rightRotation, rightText),
            ViewState.backView => (backRotation, backText),
            ViewState.LeftView => (leftRotation, leftText),
            _ => (frontRotation, frontText),
        };
    }
}
