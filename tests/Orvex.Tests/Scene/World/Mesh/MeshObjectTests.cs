/*
 * Checks how a MeshObject ties a mesh, a material and a scene node together. The tests hang their
 * nodes below root, which is fresh for each of them because xUnit makes a new instance of the
 * class per test. The constructor is called with a position, a Material, a Shader or nothing after
 * the mesh, and passing a Material or a Shader decides whether nodes share their material.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene.World.Mesh;

public sealed class MeshObjectTests
{
    private readonly SceneObject root = new(new EngineObject("Scene", isShown: true), "World");

    [Fact]
    public void ANodeHoldsItsMeshOnItsEngineObjectAndIsShownExactlyWhileTheMeshIsActive()
    {
        var mesh = new SquareMesh(false);
        var node = new MeshObject(root, "Net", mesh, new System.Numerics.Vector3(0, 0.1f, 0));

        // The walk carries the mesh's active state over to the node and its engine object, so the
        // checks come after it, here and again once isActive is cleared.
        root.UpdateAll(false);
        Assert.True(node.engineObject.isShown);
        Assert.Same(mesh.mesh, node.engineObject.meshFilter!.mesh);
        Assert.Same(node.meshRenderer, node.engineObject.meshRenderer);
        Assert.Equal(0.1f, node.engineObject.localPosition.Y);

        mesh.isActive = false;
        root.UpdateAll(false);

        Assert.False(node.active);
        Assert.False(node.engineObject.isShown);
    }

    [Fact]
    public void NodesOnASharedMaterialChangeTogetherAndNodesOnAShaderEachGetTheirOwnCopy()
    {
        var shared = new Material(Shader.defaultShader, "Spots");
        var spot1 = new MeshObject(root, "Spot 0", new SmoothCircleMesh(), shared);
        var spot2 = new MeshObject(root, "Spot 1", new SmoothCircleMesh(), shared);
        var path1 = new MeshObject(root, "Ball Path 0", new SmoothCircleMesh(), Shader.defaultShader);
        var path2 = new MeshObject(root, "Ball Path 1", new SmoothCircleMesh(), Shader.defaultShader);

        shared.SetFloat("_Radius1", 0.02f);
        path1.meshRenderer.material.SetFloat("_Radius1", -0.03f);

        // A Material passed in is used as it is, so a value set on it is read back through either
        // spot.
        Assert.Equal(0.02f, spot2.meshRenderer.material.GetFloat("_Radius1"));
        Assert.Same(spot1.meshRenderer.material, spot2.meshRenderer.material);
        Assert.NotSame(path1.meshRenderer.material, path2.meshRenderer.material);
        Assert.NotSame(Material.defaultMaterial, path1.meshRenderer.material);
        // The write went to path1's own copy: path2 still reads 0, and the default material has
        // not gained the property.
        Assert.Equal(0f, path2.meshRenderer.material.GetFloat("_Radius1"));
        Assert.Same(Shader.defaultShader, path2.meshRenderer.material.shader);
        Assert.False(Material.defaultMaterial.HasProperty("_Radius1"));
    }

    [Fact]
    public void TheMeshIsHandedOutAsItsClassAndAskingForAnotherClassFails()
    {
        var node = new MeshObject(root, "Spot", new SmoothCircleMesh());

        Assert.NotNull(node.GetOrvexMesh<SmoothCircleMesh>());
        Assert.NotNull(node.GetOrvexMesh<OrvexMesh>());
        // A base class of the mesh is accepted and an unrelated class throws, but with no mesh at
        // all the same request that threw returns null.
        Assert.Throws<InvalidCastException>(() => node.GetOrvexMesh<SquareMesh>());
        node.orvexMesh = null;
        Assert.Null(node.GetOrvexMesh<SquareMesh>());
    }
}
