/*
 * Hands the arguments to DesktopCommandLine and exits with the code it returns.
 */
using Tamsel.Desktop.Launch;

return DesktopCommandLine.Run(args);
