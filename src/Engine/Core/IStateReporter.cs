using System.Text.Json.Nodes;

namespace Orchard.Engine;

/// <summary>Adds a section to the state report written at exit.</summary>
public interface IStateReporter
{
    string Section { get; }
    JsonNode? Report();
}
