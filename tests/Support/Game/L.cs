/*
 * Builds mission goals and placed fruits for hand-written levels; both goal helpers fill the same
 * index field, so typeEnumMission tells whether it holds a fruit kind or an obstacle.
 */
using Orchard.Engine;
using Orchard.Game.Board;

namespace Orchard.Tests.Support;

/// <summary>Short ways to write a level in a test.</summary>
static class L
{
    public static TypeMissionFruit Fruit(int kind, int count) => new() { typeEnumMission = TypeEnumMission.Fruit, index = kind, count = count };
    public static TypeMissionFruit Feature(int obstacle, int count) => new() { typeEnumMission = TypeEnumMission.Feature, index = obstacle, count = count };
    public static TypeFruit At(int kind, float x, float y) => new() { index = kind, position = new Vec3(x, y, 0) };
    public static Vec3 P(float x, float y) => new(x, y, 0);
}
