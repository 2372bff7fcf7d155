namespace Brandel.Content.Customers;

/// <summary>
/// A whole-figure pose in plain numbers (degrees and world units), so clips read as tables of poses. Positive means:
/// Lift up, Turn clockwise seen from above, Sway to the figure's right, Lean and Nod forward (the head down),
/// Look to the right, a Swing forward, a Raise outward and up (180 is straight up), Pitch the whole figure forward about its hips.
/// </summary>
internal readonly record struct CustomerPose(
    float Lift = 0f,
    float Turn = 0f,
    float Sway = 0f,
    float Lean = 0f,
    float Nod = 0f,
    float Look = 0f,
    float LeftArmSwing = 0f,
    float LeftArmRaise = 6f,
    float RightArmSwing = 0f,
    float RightArmRaise = 6f,
    float LeftLegSwing = 0f,
    float RightLegSwing = 0f,
    float Pitch = 0f);
