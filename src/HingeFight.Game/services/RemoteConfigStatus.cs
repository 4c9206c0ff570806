namespace HingeFight.Game;

/// <summary>Whether the remote values client can run, or why not.</summary>
public enum DependencyStatus { Available, UnavailableMissing, UnavailableOther }

/// <summary>How the last fetch of remote values ended.</summary>
public enum FetchStatus { NoFetchYet, Pending, Success, Failure }
