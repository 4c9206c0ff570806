namespace HingeFight.Game;

/// <summary>Why a rewarded video could not be loaded.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public string Message { get; }
    public AdFailedToLoadEventArgs(string message) => Message = message;
}

/// <summary>What watching a rewarded video to the end earns.</summary>
public sealed class VideoReward : EventArgs
{
    public string Type { get; }
    public double Amount { get; }
    public VideoReward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }
}

/// <summary>One load of the rewarded video: the ad unit, the request's extras, and the frame it was asked in.</summary>
public sealed record VideoLoad(string AdUnitId, IReadOnlyDictionary<string, string> Extras, long Frame);
