using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a window of the size given as "WxH", draws one cleared frame and prints when it was drawn and
// the resident memory then, in the words of the game's own first-frame log line.
string[] size = (args.Length > 0 ? args[0] : "540x1170").Split('x');
int width = int.Parse(size[0], CultureInfo.InvariantCulture);
int height = int.Parse(size[1], CultureInfo.InvariantCulture);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "window probe");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
using var process = Process.GetCurrentProcess();
double sinceStart = (DateTime.Now - process.StartTime).TotalMilliseconds;
Console.WriteLine(string.Create(
    CultureInfo.InvariantCulture,
    $"First frame drawn {sinceStart:0} ms after the process started, resident memory {process.WorkingSet64 / (1024 * 1024)} MB."));
Raylib.CloseWindow();
