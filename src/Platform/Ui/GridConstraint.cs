namespace ZenithWing.Platform.Ui;

/// <summary>How a grid layout decides its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit across the grid's width (at least one).</summary>
    Flexible,

    /// <summary>Exactly <see cref="GridLayout.constraintCount"/> columns.</summary>
    FixedColumnCount,

    /// <summary>Exactly <see cref="GridLayout.constraintCount"/> rows; columns grow to hold every child.</summary>
    FixedRowCount,
}
