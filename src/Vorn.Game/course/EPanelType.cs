namespace Vorn.Game.Course;

/// <summary>What a gate does to the runner's number.</summary>
public enum EPanelType
{
    Add = 0,
    Sub = 1,
    Mul = 2,
    Div = 3,
}
