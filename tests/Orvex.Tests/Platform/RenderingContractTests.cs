/*
 * Pins down rules that rendering code relies on: how meshes validate their arrays, when bounds
 * change, where a material finds a value, how shaders and layers are looked up by name, and that
 * an object holds one camera at most. The tests use the objects directly, with no render pass or
 * backend. Refusals are checked by exception type, and for meshes also by what is left behind.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform;

public sealed class RenderingContractTests
{
    [Fact]
    public void AMeshRefusesIndicesOutsideItsVerticesAndArraysOfAnotherLength()
    {
        var mesh = new Mesh("Quad");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);

        // Three vertices allow indices 0 to 2, so 3 is the first one refused. The next call fails
        // because two indices make no whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetColors([Color.white]));
        Assert.Throws<ArgumentException>(() => mesh.SetChannel(1, new Vector4[2]));
        // The array has the right length here, so it is the channel number that is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetChannel(3, new Vector4[3]));
        // A refused call stores nothing, not even part of its array.
        Assert.Null(mesh.triangles);
        Assert.Null(mesh.colors);
    }

    [Fact]
    public void BoundsEncloseTheVerticesAsOfTheLastRecalculation()
    {
        var mesh = new Mesh();
        mesh.SetVertices([new(-1, 0, 2), new(3, 0.5f, -2)]);
        mesh.RecalculateBounds();
        // Replacing the vertices must not touch the bounds, which still come from the first two
        // points: their smallest and largest x, y and z, with the centre at (1, 0.25, 0).
        mesh.SetVertices([Vector3.Zero]);

        Assert.Equal(new Kestrune.Platform.Bounds(new(-1, 0, -2), new(3, 0.5f, 2)), mesh.bounds);
        Assert.Equal(new Vector3(1, 0.25f, 0), mesh.bounds.center);
    }

    [Fact]
    public void AMaterialReadsItsOwnValuesThenTheShadersDefaultsThenZero()
    {
        var shader = new Shader("Test/Defaults", "#version 330\n", "#version 330\n", isTransparent: false);
        shader.defaults.SetFloat("_Seam", 0.85f);
        shader.defaults.SetColor("_BaizeColor", new Color(0, 0.5f, 0, 1));
        var material = new Material(shader);
        material.SetVector("_TableSize", new Vector4(1.8f, 0.9f, 0, 0));

        Assert.Equal(0.85f, material.GetFloat("_Seam"));
        Assert.Equal(new Color(0, 0.5f, 0, 1), material.GetColor("_BaizeColor"));
        Assert.Equal(new Vector4(1.8f, 0.9f, 0, 0), material.GetVector("_TableSize"));
        Assert.Equal(0f, material.GetFloat("_Power"));
        Assert.Null(material.GetTexture("_Texture"));
        material.SetFloat("_Seam", 0.5f);
        Assert.Equal(0.5f, material.GetFloat("_Seam"));
        // A second material still reads 0.85, so setting a value on the first did not write
        // through to the shared shader.
        Assert.Equal(0.85f, new Material(shader).GetFloat("_Seam"));
        // The name already holds a vector in this material, and a float may not take its place.
        Assert.Throws<ArgumentException>(() => material.SetFloat("_TableSize", 1));
    }

    [Fact]
    public void ShadersAreFoundByNameAndTheDefaultOneIsAlwaysThere()
    {
        Assert.Same(Shader.defaultShader, Shader.Find(Shader.defaultName));
        Assert.Same(Shader.defaultShader, Material.defaultMaterial.shader);
        Assert.Null(Shader.Find("Orvex/World/Nothing"));
        Assert.Equal(-1, Layers.NameToLayer("Nothing"));
        // An unknown name adds no bit. Shifting by its -1 would set bit 31 instead, because C#
        // uses only the low five bits of the shift count.
        Assert.Equal(1 << Layers.ui, Layers.GetMask("UI", "Nothing"));
    }

    [Fact]
    public void AnEngineObjectHasAtMostOneOfEachComponent()
    {
        var node = new EngineObject("Camera");
        node.AddCamera();

        Assert.Throws<InvalidOperationException>(() => node.AddCamera());
        // A layer is a bit position in a 32-bit mask, so 31 is the highest allowed.
        Assert.Throws<ArgumentOutOfRangeException>(() => node.layer = 32);
    }
}
