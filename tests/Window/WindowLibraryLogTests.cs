/*
 * Feeds sample library lines to WindowLibraryLog and checks which of them give a one-line reason
 * for a failed start while a window is opening. A line with an error number is cut down to its
 * description, and lines that do not stop a window from opening give null.
 */
namespace Kova.Tests.Window;

public class WindowLibraryLogTests
{
    [Theory]
    [InlineData(WindowLibraryLog.Warning, "GLFW: Error: 65550 Description: X11: Failed to open display :99", "no window: X11: Failed to open display :99")]
    [InlineData(WindowLibraryLog.Warning, "GLFW: Error: 65542 Description: GLX: GLX extension not found", "no window: GLX: GLX extension not found")]
    [InlineData(WindowLibraryLog.Warning, "GLFW: Failed to initialize Window", "no window: GLFW: Failed to initialize Window")]
    [InlineData(WindowLibraryLog.Warning, "GLAD: Cannot load OpenGL extensions", "no window: the OpenGL functions could not be loaded")]
    [InlineData(WindowLibraryLog.Fatal, "PLATFORM: Failed to initialize graphics device", "no window: PLATFORM: Failed to initialize graphics device")]
    [InlineData(WindowLibraryLog.Warning, "GLFW: Error: 65548 Description: X11: The platform does not support setting the window icon", null)]
    [InlineData(WindowLibraryLog.Warning, "AUDIO: Failed to initialize playback device", null)]
    [InlineData(WindowLibraryLog.Info, "GLAD: OpenGL extensions loaded successfully", null)]
    public void A_failed_window_start_ends_in_one_line_and_other_library_lines_do_not(int level, string text, string? expected)
    {
        // The opening state is static, so it outlives this case; the finally ends it even when
        // Take throws, or later cases would start in the wrong state.
        WindowLibraryLog.BeginOpening();
        string? opening;
        try { opening = WindowLibraryLog.Take(level, text); }
        finally { WindowLibraryLog.EndOpening(); }
        Assert.Equal(expected, opening);
        // Once the window is up the same lines are only logged.
        Assert.Null(WindowLibraryLog.Take(level, text));
    }
}
