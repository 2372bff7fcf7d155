namespace Brandel.Content.Customers;

/// <summary>One animation as a table of timed whole-figure poses; every clip keys every part, so no pose lingers.</summary>
internal sealed record CustomerClipTable(string Name, bool Loop, IReadOnlyList<(float Time, CustomerPose Pose)> Keys);
