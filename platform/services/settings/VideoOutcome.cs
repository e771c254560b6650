namespace Kova.Platform;

/// <summary>How a desktop video ends when it plays to the end of its countdown.</summary>
public enum VideoOutcome { Rewarded, Closed, Failed }
