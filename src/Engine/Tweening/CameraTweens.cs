namespace Orchard.Engine;

public static class CameraTweens
{
    public static Tween OrthoSizeTo(this Camera c, float to, float duration) => new();
}
