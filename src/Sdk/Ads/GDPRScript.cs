using Orchard.Engine;

namespace Orvane.Ads;

/// <summary>Marks the object that holds the consent prompt's scene parts.</summary>
public class GDPRScript : Component
{
}
