namespace Crucible;

/// <summary>A typed object of content: tuning tables, catalogues. Shared by every scene that uses it.</summary>
public abstract class DataAsset
{
    public string Name { get; set; } = "";

    public override string ToString() => Name;
}
