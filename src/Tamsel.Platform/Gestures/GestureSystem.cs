using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Gestures;

/// <summary>
/// The gesture recognizers of one engine, updated at the input phase from the pointer, after the UI
/// has decided whether it takes the current press.
/// </summary>
public sealed class GestureSystem : IFrameSystem
{
    private readonly Engine _engine;
    private readonly UiSystem _ui;
    private readonly List<PanGesture> _pans = [];
    private readonly List<PanGesture> _updating = [];

    private GestureSystem(Engine engine)
    {
        _engine = engine;
        _ui = UiSystem.Of(engine);
        engine.AddSystem(this, SystemOrder.Gestures, FramePhase.Input);
    }

    public static GestureSystem Of(Engine engine) => engine.Service(static e => new GestureSystem(e));

    /// <summary>Whether the desktop marks touch points on the screen.</summary>
    public bool ShowTouchMarkers { get; set; } = true;

    public void Add(PanGesture pan)
    {
        if (!_pans.Contains(pan))
            _pans.Add(pan);
    }

    public void Remove(PanGesture pan)
    {
        if (_pans.Remove(pan))
            pan.Cancel();
    }

    public void Run(FramePhase phase)
    {
        _updating.Clear();
        _updating.AddRange(_pans);
        foreach (var pan in _updating)
        {
            if (_pans.Contains(pan))
                pan.Update(_engine.Pointer, _ui.PressTakenByUi);
        }
    }
}
