namespace Orchard.Engine;

/// <summary>Standard easing curves; see <see cref="Easing.Evaluate"/> for their formulas.</summary>
public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InBack, OutBack }
