using System.Numerics;
using Raylib_cs;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>A label's outline as painted: the copies' colour and how far they move along each axis, in the label's units.</summary>
internal readonly record struct TextOutline(Color Shade, Vector2 Distance);
