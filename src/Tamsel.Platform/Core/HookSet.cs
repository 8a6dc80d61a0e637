namespace Tamsel.Platform.Core;

/// <summary>Which per-frame hooks a component type overrides.</summary>
internal readonly record struct HookSet(bool Update, bool LateUpdate, bool FixedUpdate);
