namespace Kivora.Brandel;

/// <summary>What the trophy shelf keeps of a catalogue product: its shape id, its name and its metal.</summary>
internal readonly record struct ProductIdentity(string Id, string Name, string Metal);
