namespace UIExample;

/// <summary>The ids of the sample panels.</summary>
public enum EnumExample
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
    E = 4,
    F = 5,
    G = 6,
    H = 7,
}
