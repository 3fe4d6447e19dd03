/*
 * Checks how RaylibLog judges raylib's log lines while a window is starting. EndsTheStart decides
 * whether a line is fatal, and StartFailure turns a fatal line into the message for the player.
 */
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

/// <summary>Which of raylib's start lines mean the window start cannot come back, and what the player is told.</summary>
public sealed class WindowStartFailureTests
{
    /// <summary>
    /// The error number alone does not decide the result: 65544 is fatal for "Failed to create
    /// window" but not for the joystick watch. A line whose number is unreadable, such as "junk",
    /// does not end the start.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :77", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create window", true)]
    [InlineData("GLFW: Error: 65544 Description: Linux: Failed to watch for joystick connections in /dev/input: No such file or directory", false)]
    [InlineData("GLFW: Error: 65548 Description: X11: The platform does not support setting the window position", false)]
    [InlineData("GLFW: Error: junk Description: something", false)]
    public void AGlfwError_EndsTheStart_OnlyWhenRaylibWouldGoOnWithoutAWindowOrContext(string line, bool ends) =>
        Assert.Equal(ends, RaylibLog.EndsTheStart(line));

    /// <summary>
    /// An earlier GLFW error takes precedence over the general failure line; with null, the line
    /// itself is quoted.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", "GLFW: X11: Failed to open display :1", "GLFW: X11: Failed to open display :1")]
    [InlineData("GLFW: Failed to initialize GLFW", null, "GLFW: Failed to initialize GLFW")]
    public void TheReport_NamesGlfwsReason_WhenThereIsOne(string line, string? glfwError, string named)
    {
        string report = RaylibLog.StartFailure(line, glfwError);

        Assert.StartsWith("no window could be opened: " + named, report);
        Assert.Contains("OpenGL 3.3", report);
        // The report must stay on one line even though it carries both the reason and the OpenGL
        // 3.3 text.
        Assert.DoesNotContain('\n', report);
    }
}
