/*
 * Assembles the animator controller and gets its motions ready for the figures. Create takes the
 * controller from Make, then passes the dance phrases and the motion of each declared state to
 * Prepare on both the girl's and the boy's rig before returning it. Make joins states, transitions
 * and parameters by name, so the strings must agree exactly. Song states do not exist yet at that
 * point, because MakeState builds one when a numeric name is asked for.
 */
using Twirl.Art.Figures;
using Twirl.Platform.Animation;

namespace Twirl.Art.Dances;

/// <summary>
/// The animator controller of the figures. Layer 0 moves the body about the world; layer 1 is left free for gestures; layer
/// 2 dances, with one state per song, named by the song's id in decimal, made when first asked for.
/// </summary>
public static class FigureAnimator
{
    /// <summary>
    /// These three numbers match the positions of the layers in the array that Make passes to the
    /// controller. Reordering that array means changing them too.
    /// </summary>
    public const int BaseLayer = 0;
    public const int GestureLayer = 1;
    public const int DanceLayer = 2;

    /// <summary>
    /// Conditions refer to these by name, case included. Some names are also state names (Jump,
    /// Fly, Dance, Victory, Lose, StandUp), while Sitting, Riding and Driving lead to the states
    /// Sit, Ride and Drive. The skill entry is given -1 because 0 is the value that the Stumble
    /// transition tests for.
    /// </summary>
    public static readonly IReadOnlyList<Parameter> Parameters =
    [
        new("Speed", ParameterKind.Float), new("H", ParameterKind.Float), new("V", ParameterKind.Float),
        new("Grounded", ParameterKind.Bool, 1), new("Jump", ParameterKind.Bool), new("Fly", ParameterKind.Bool), new("Aim", ParameterKind.Bool),
        new("isMale", ParameterKind.Bool), new("Dance", ParameterKind.Bool), new("IsFollowing", ParameterKind.Bool),
        new("Song", ParameterKind.Int), new("skill", ParameterKind.Int, -1), new("Combo", ParameterKind.Int), new("NPC_Action", ParameterKind.Int),
        new("Idle", ParameterKind.Trigger), new("Victory", ParameterKind.Trigger), new("Lose", ParameterKind.Trigger), new("EndCombo", ParameterKind.Trigger),
        new("Sitting", ParameterKind.Trigger), new("StandUp", ParameterKind.Trigger), new("Riding", ParameterKind.Trigger), new("Driving", ParameterKind.Trigger),
        new("idleTrigger", ParameterKind.Trigger), new("walkTrigger", ParameterKind.Trigger), new("runTrigger", ParameterKind.Trigger), new("bowTrigger", ParameterKind.Trigger),
    ];

    /// <summary>The upper body's clapping, played on the gesture layer while guests applaud.</summary>
    public const string ApplauseState = "Applause";

    /// <summary>Where the float "Speed" puts each gait.</summary>
    public static readonly IReadOnlyList<(float Threshold, IMotion Motion)> Gaits =
        [(0, Locomotion.Idle), (0.15f, Locomotion.Walk), (1, Locomotion.Run), (2, Locomotion.Sprint)];

    /// <summary>
    /// The controller, with each song's tempo in beats a minute from <paramref name="tempoOfSong"/> (120 when it does not
    /// know the song).
    /// </summary>
    public static AnimatorController Create(Func<int, float>? tempoOfSong = null)
    {
        var controller = Make(tempoOfSong);
        foreach (var rig in (ReadOnlySpan<Rig>)[Skeleton.RigOf(FigureBuild.Girl), Skeleton.RigOf(FigureBuild.Boy)])
        {
            // Groove is appended because Phrases.All leaves it out. The phrases are prepared
            // directly since the song states that use them are not yet among the layers' states.
            foreach (var clip in Phrases.All.Append(Phrases.Groove))
            {
                rig.Prepare(clip);
            }

            // Groove and Clap turn up again here as state motions, and Walk and Run appear both in
            // their own states and in the blend tree, so Prepare receives some clips more than
            // once per rig.
            foreach (var layer in controller.Layers)
            {
                foreach (var state in layer.States)
                {
                    // The Empty states have a null motion and are skipped.
                    if (state.Motion is { } motion)
                    {
                        rig.Prepare(motion);
                    }
                }
            }
        }

        return controller;
    }

    /// <summary>
    /// Gesture declares no transitions, so entering and leaving Applause is not driven by the
    /// parameters. On the dance layer, DefaultTempo applies when tempoOfSong is null; otherwise the
    /// number it returns goes to Routine.For as it is.
    /// </summary>
    private static AnimatorController Make(Func<int, float>? tempoOfSong) => new("Figure", Parameters,
    [
        new AnimatorLayer("Base", BaseStates(), "Locomotion")
        {
            // Ride, Drive, Walk and Run have no transitions of their own, so these are their way
            // out. Idle and idleTrigger both lead back to Locomotion.
            AnyState =
            [
                new Transition("Locomotion", Condition.On("Idle")) { Duration = 0.3f },
                new Transition("Locomotion", Condition.On("idleTrigger")) { Duration = 0.3f },
                new Transition("Victory", Condition.On("Victory")) { Duration = 0.2f },
                new Transition("Lose", Condition.On("Lose")) { Duration = 0.3f },
                new Transition("Sit", Condition.On("Sitting")) { Duration = 0.35f },
                new Transition("Ride", Condition.On("Riding")) { Duration = 0.3f },
                new Transition("Drive", Condition.On("Driving")) { Duration = 0.3f },
                new Transition("Walk", Condition.On("walkTrigger")) { Duration = 0.3f },
                new Transition("Run", Condition.On("runTrigger")) { Duration = 0.3f },
                new Transition("Bow", Condition.On("bowTrigger")) { Duration = 0.25f },
            ],
        },
        new AnimatorLayer("Gesture", [new AnimatorState("Empty", null), new AnimatorState(ApplauseState, Phrases.Clap) { RootMotion = false, Tag = FaceController.JoyTag }]) { Mask = UpperBody },
        new AnimatorLayer("Dance", [new AnimatorState("Empty", null), new AnimatorState("Stumble", Actions.Stumble) { Tag = FaceController.SadTag, RootMotion = false, Transitions = [new Transition(Transition.Back) { ExitTime = 1, Duration = 0.2f }] }])
        {
            // A miss needs Dance on as well as a skill of 0, and CanTransitionToSelf lets another
            // miss restart Stumble while it plays. MakeState accepts plain digits: "12" gives song
            // 12, while "-1", " 12" or a number too large for an int gives null.
            AnyState =
            [
                new Transition("Empty", Condition.Off("Dance")) { Duration = 0.4f },
                new Transition("Stumble", Condition.On("Dance"), Condition.Is("skill", 0) with { OnWrite = true }) { Duration = 0.1f, CanTransitionToSelf = true },
            ],
            MakeState = name => int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var song)
                ? new AnimatorState(name, Routine.For(song, tempoOfSong?.Invoke(song) ?? Routine.DefaultTempo)) { RootMotion = false, Tag = "Dance" }
                : null,
        },
    ]);

    /// <summary>
    /// Twelve bones: four along the spine and four for each arm. Clap also moves the hips and feet,
    /// and leaving those out lets guests applaud without disturbing the layer below.
    /// </summary>
    private static readonly IReadOnlySet<string> UpperBody = new HashSet<string>(
        new[] { Skeleton.Spine, Skeleton.Chest, Skeleton.Neck, Skeleton.Head }
            .Concat("LR".SelectMany(side => new[] { Skeleton.Shoulder(side), Skeleton.UpperArm(side), Skeleton.Forearm(side), Skeleton.Hand(side) })));

    /// <summary>
    /// Jump, Fly and Dance last as long as their bool stays on, whatever the clip's length. Dance
    /// runs at Speed 2 because Groove is keyed in beats: its 2 beats pass in one second, which is
    /// 120 beats a minute. Walk and Run switch RootMotion off, so their clips' travel does not
    /// carry the figure.
    /// </summary>
    private static AnimatorState[] BaseStates()
    {
        // For one-shot states: it has no condition and leaves at ExitTime 1, the end of one pass.
        static Transition Done(string to = "Locomotion", float duration = 0.3f) => new(to) { ExitTime = 1, Duration = duration };

        return
        [
            new AnimatorState("Locomotion", new BlendTree("Locomotion", "Speed", Gaits))
            {
                // These start from Locomotion alone, so a Jump or Fly flag raised while sitting
                // has no effect until the figure is back here.
                Transitions =
                [
                    new Transition("Jump", Condition.On("Jump")) { Duration = 0.1f },
                    new Transition("Fly", Condition.On("Fly")) { Duration = 0.4f },
                    new Transition("Dance", Condition.On("Dance")) { Duration = 0.3f },
                ],
            },
            new AnimatorState("Jump", Actions.Jump) { Transitions = [new Transition("Locomotion", Condition.Off("Jump")) { Duration = 0.15f }] },
            new AnimatorState("Fly", Actions.Fly) { Transitions = [new Transition("Locomotion", Condition.Off("Fly")) { Duration = 0.4f }] },
            new AnimatorState("Dance", Phrases.Groove) { Speed = 2, Tag = "Dance", Transitions = [new Transition("Locomotion", Condition.Off("Dance")) { Duration = 0.3f }] },
            new AnimatorState("Sit", Actions.Sit) { Transitions = [new Transition("StandUp", Condition.On("StandUp")) { Duration = 0.15f }] },
            new AnimatorState("StandUp", Actions.StandUp) { Transitions = [Done(duration: 0.2f)] },
            new AnimatorState("Ride", Actions.Ride),
            new AnimatorState("Drive", Actions.Drive),
            new AnimatorState("Bow", Actions.Bow) { Transitions = [Done()] },
            new AnimatorState("Victory", Actions.Victory) { Tag = FaceController.JoyTag, Transitions = [Done(duration: 0.5f)] },
            new AnimatorState("Lose", Actions.Lose) { Tag = FaceController.SadTag, Transitions = [Done(duration: 0.6f)] },
            new AnimatorState("Walk", Locomotion.Walk) { RootMotion = false },
            new AnimatorState("Run", Locomotion.Run) { RootMotion = false },
        ];
    }
}
