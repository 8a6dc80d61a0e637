namespace Tamsel.Desktop.Launch;

/// <summary>A known reason the game cannot run here (no display, no OpenGL 3.3); logged without a stack trace.</summary>
internal sealed class StartupException(string message) : Exception(message);
