namespace Mandate.Engine.Raylib;

/// <summary>The window could not be opened (no display, no usable OpenGL).</summary>
public sealed class WindowOpenException(string message) : Exception(message);
