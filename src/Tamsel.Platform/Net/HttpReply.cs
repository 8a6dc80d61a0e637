namespace Tamsel.Platform.Net;

/// <summary>What a transport got back: the status and the whole body.</summary>
public sealed record HttpReply(int StatusCode, byte[] Body);
