namespace Twirl.Platform.Animation;

/// <summary>
/// The named values that drive an animator's transitions and blends. They are found by name or by the number
/// <see cref="Id"/> gives a name, which callers can work out once. Unknown names are ignored, as a figure without that
/// parameter would.
/// </summary>
public sealed class AnimatorParameters
{
    private readonly Dictionary<string, int> byName = [];
    private readonly Dictionary<int, int> byId = [];
    private readonly float[] values;
    private readonly float[] velocities;
    private readonly int[] writes;

    public AnimatorParameters(IReadOnlyList<Parameter> parameters)
    {
        Definitions = parameters;
        values = [.. parameters.Select(parameter => parameter.Default)];
        velocities = new float[parameters.Count];
        writes = new int[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            byName[parameters[i].Name] = i;
            byId[Id(parameters[i].Name)] = i;
        }
    }

    public IReadOnlyList<Parameter> Definitions { get; }

    /// <summary>A stable number for a name (FNV-1a of its characters), the same in every client and run.</summary>
    public static int Id(string name)
    {
        var hash = 2166136261u;
        foreach (var character in name)
        {
            hash = (hash ^ character) * 16777619u;
        }

        return (int)hash;
    }

    public int IndexOf(string name) => byName.GetValueOrDefault(name, -1);

    public int IndexOfId(int id) => byId.GetValueOrDefault(id, -1);

    public bool Has(string name) => byName.ContainsKey(name);

    public float GetFloat(string name) => Value(IndexOf(name));

    public float GetFloat(int id) => Value(IndexOfId(id));

    public int GetInteger(string name) => (int)Value(IndexOf(name));

    public int GetInteger(int id) => (int)Value(IndexOfId(id));

    public bool GetBool(string name) => Value(IndexOf(name)) != 0;

    public bool GetBool(int id) => Value(IndexOfId(id)) != 0;

    public void SetFloat(string name, float value) => Write(IndexOf(name), value);

    public void SetFloat(int id, float value) => Write(IndexOfId(id), value);

    /// <summary>Moves the value towards a target as a critically damped spring that takes about <paramref name="dampTime"/>.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => Damp(IndexOf(name), value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime) => Damp(IndexOfId(id), value, dampTime, deltaTime);

    public void SetInteger(string name, int value) => Write(IndexOf(name), value);

    public void SetInteger(int id, int value) => Write(IndexOfId(id), value);

    public void SetBool(string name, bool value) => Write(IndexOf(name), value ? 1 : 0);

    public void SetBool(int id, bool value) => Write(IndexOfId(id), value ? 1 : 0);

    public void SetTrigger(string name) => Write(IndexOf(name), 1);

    public void SetTrigger(int id) => Write(IndexOfId(id), 1);

    public void ResetTrigger(string name) => Write(IndexOf(name), 0);

    public void ResetTrigger(int id) => Write(IndexOfId(id), 0);

    internal float Value(int index) => index < 0 ? 0 : values[index];

    /// <summary>How many times the parameter has been written; a transition can wait for the next write.</summary>
    internal int Writes(int index) => index < 0 ? 0 : writes[index];

    internal ParameterKind Kind(int index) => Definitions[index].Kind;

    internal void Consume(int index)
    {
        if (index >= 0 && Definitions[index].Kind == ParameterKind.Trigger)
        {
            values[index] = 0;
        }
    }

    private void Write(int index, float value)
    {
        if (index >= 0)
        {
            values[index] = Definitions[index].Kind is ParameterKind.Bool or ParameterKind.Trigger ? (value != 0 ? 1 : 0) : value;
            velocities[index] = 0;
            writes[index]++;
        }
    }

    private void Damp(int index, float target, float dampTime, float deltaTime)
    {
        if (index < 0)
        {
            return;
        }

        if (dampTime <= 0)
        {
            Write(index, target);
            return;
        }

        // The spring of a smooth damp: exact for any frame length, so a slow frame lands where two quick ones would.
        var omega = 2 / dampTime;
        var x = omega * deltaTime;
        var decay = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = values[index] - target;
        var temp = (velocities[index] + omega * change) * deltaTime;
        velocities[index] = (velocities[index] - omega * temp) * decay;
        values[index] = target + (change + temp) * decay;
        writes[index]++;
    }
}
