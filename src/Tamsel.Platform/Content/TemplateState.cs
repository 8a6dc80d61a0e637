namespace Tamsel.Platform.Content;

/// <summary>How far the load of a template has come; a template may only be copied once it is done.</summary>
internal enum TemplateState
{
    /// <summary>Its objects are being built: nothing may use it yet.</summary>
    Building,

    /// <summary>Its objects exist and its fields are being set: it may be referred to, not copied.</summary>
    Resolving,

    Done,
}
