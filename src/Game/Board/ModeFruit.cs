using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>A scene decoration that belongs to one skin and shows only with it.</summary>
public sealed class ModeFruit : Component
{
    public bool isModeFruit;

    protected override void Start() => GameObject.SetActive(isModeFruit == GameManager.isModeFruit);
}
