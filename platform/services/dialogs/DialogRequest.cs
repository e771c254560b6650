namespace Kova.Platform;

/// <summary>One message box: its texts, its button labels (an empty label hides that button) and who hears the answer.</summary>
public sealed record DialogRequest(string Title, string Message, string Confirm, string Cancel, string Close, Action<DialogButton>? Answered);
