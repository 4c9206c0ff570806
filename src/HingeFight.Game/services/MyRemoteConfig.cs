using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Fetches and activates the remote values each time it starts (each load of its scene), when the remote values
/// client is available. No game rule reads the values.
/// </summary>
public class MyRemoteConfig : Behaviour
{
    /// <summary>The most recently created behaviour of <paramref name="engine"/>; each engine has its own.</summary>
    public static MyRemoteConfig InstanceOf(Engine engine) => engine?.Bound<MyRemoteConfig>();

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    private RemoteConfigClient client;

    private RemoteConfigClient Client => client ??= ServiceClients.For(Engine).RemoteConfig;

    protected override void OnCreate() => Engine.Bind(this);

    protected override void OnFirstUpdate()
    {
        Client.CheckDependenciesAsync(status =>
        {
            dependencyStatus = status;
            if (status == DependencyStatus.Available) FetchDataAsync();
        });
    }

    public void FetchDataAsync()
    {
        Log.Log("Fetching data...");
        Client.FetchAsync(TimeSpan.Zero, FetchComplete);
    }

    private void FetchComplete()
    {
        if (Client.LastFetchStatus != FetchStatus.Success) return;
        Client.ActivateFetched();
    }
}
