namespace HingeFight.Game;

/// <summary>A named integer that goes with a general analytics event.</summary>
public readonly struct AnalyticsParameter
{
    public readonly string Name;
    public readonly long Value;

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Value = value;
    }
}
