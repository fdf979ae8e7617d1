using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Roomwright.Engine.Physics;

namespace Roomwright.Engine.Tests.Physics;

/// <summary>The layers the engine's tests use, named as a game would before its first scene.</summary>
internal static class TestLayers
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Test classes look layers up by name in their static fields, before any test runs.")]
    internal static void Declare()
    {
        LayerMask.NameLayer(5, "UI");
        LayerMask.NameLayer(8, "Floor");
        LayerMask.NameLayer(9, "Room");
        LayerMask.NameLayer(10, "Visitor");
    }
}
