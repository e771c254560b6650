namespace Kova.Platform;

/// <summary>The button that closed a native dialog.</summary>
public enum DialogButton { Confirm, Cancel, Close }
