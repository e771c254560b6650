namespace Kova.Platform;

/// <summary>What draws the desktop's message boxes: the game's panel.</summary>
public interface IDialogPresenter
{
    void Present(DialogRequest request);
}
