namespace Twirl.Bench.Figures;

/// <summary>
/// client_memory_growth_pct: how much more resident memory the player's client holds after twenty dances than after
/// five, in percent, danced as for client_memory_mb. What a long evening of play would keep adding shows here.
/// </summary>
public sealed class ClientMemoryGrowthFigure : IFigure
{
    private const int Early = 5;
    private const int Late = 20;

    public string Name => "client_memory_growth_pct";

    public async Task<IReadOnlyList<(string Name, double Value)>> Measure()
    {
        var resident = await ClientMemoryFigure.Dances(Late);
        return [("client_memory_growth_pct", ((resident[Late - 1] / resident[Early - 1]) - 1) * 100)];
    }
}
