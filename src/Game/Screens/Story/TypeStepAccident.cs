namespace Orchard.Game.Screens;

/// <summary>One step of a chapter; its accidents are offered once every earlier step is done.</summary>
public sealed class TypeStepAccident
{
    public TypeAccident[] typeAccidents = Array.Empty<TypeAccident>();
}
