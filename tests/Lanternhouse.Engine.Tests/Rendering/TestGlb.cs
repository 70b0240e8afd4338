/*
 * Assembles a complete .glb file in memory for the model tests. The arrays are appended to one
 * binary buffer, and each gets a view and an accessor that the JSON refers to by index. The JSON
 * is finished first, then edited, and only then measured and packed, so an edit can break the
 * content while the chunk lengths stay right.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Lanternhouse.Engine.Tests.Rendering;

/// <summary>
/// A small binary glTF file built in the test: one slanted quad, 1 m wide and 2 m tall, whose file z
/// runs from 1 (bottom) to 3 (top), with a named material. An edit may change its JSON first.
/// </summary>
internal static class TestGlb
{
    /// <summary>
    /// The edit sees the whole document, buffer views included, but not the binary data. Lowering a
    /// count therefore leaves the bytes in place.
    /// </summary>
    public static byte[] Quad(Action<JsonObject>? edit = null, string material = "Fabric.Cushion")
    {
        float[] positions = [0, 0, 1, 1, 0, 1, 1, 2, 3, 0, 2, 3];
        // The normals point straight along z although the quad slants; they still lie on the side
        // its counter-clockwise winding faces.
        float[] normals = [0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1];
        float[] colors = [1, 1, 1, 1, 0.5f, 0.5f, 0.5f, 1, 1, 1, 1, 1, 1, 1, 1, 1];
        ushort[] indices = [0, 1, 2, 0, 2, 3];
        var bin = new List<byte>();
        var views = new JsonArray();
        // Appends the data and returns the index of its view. The recorded length leaves out the
        // zero padding that brings the next view to a multiple of four.
        int View(byte[] data)
        {
            views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = bin.Count, ["byteLength"] = data.Length });
            bin.AddRange(data);
            while (bin.Count % 4 != 0) bin.Add(0);
            return views.Count - 1;
        }
        static byte[] Bytes<T>(T[] values) where T : unmanaged => System.Runtime.InteropServices.MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
        var doc = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(0) }),
            ["nodes"] = new JsonArray(new JsonObject { ["mesh"] = 0 }),
            ["meshes"] = new JsonArray(new JsonObject
            {
                ["primitives"] = new JsonArray(new JsonObject
                {
                    ["attributes"] = new JsonObject { ["POSITION"] = 0, ["NORMAL"] = 1, ["COLOR_0"] = 2 },
                    ["indices"] = 3,
                    ["material"] = 0,
                }),
            }),
            ["materials"] = new JsonArray(new JsonObject
            {
                ["name"] = material,
                ["pbrMetallicRoughness"] = new JsonObject { ["baseColorFactor"] = new JsonArray(0.2, 0.4, 0.6, 1.0) },
                ["emissiveFactor"] = new JsonArray(0.1, 0.0, 0.0),
            }),
            ["accessors"] = new JsonArray(
                Accessor(View(Bytes(positions)), 5126, 4, "VEC3"),
                Accessor(View(Bytes(normals)), 5126, 4, "VEC3"),
                Accessor(View(Bytes(colors)), 5126, 4, "VEC4"),
                Accessor(View(Bytes(indices)), 5123, 6, "SCALAR")),
            ["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = bin.Count }),
        };
        doc["bufferViews"] = views;
        edit?.Invoke(doc);
        var json = Encoding.UTF8.GetBytes(doc.ToJsonString());
        // Spaces keep the padded JSON valid. A length of 10 gets 2 of them, and the outer
        // remainder makes a length of 12 get 0, not 4.
        var padded = json.Concat(Enumerable.Repeat((byte)' ', (4 - json.Length % 4) % 4)).ToArray();
        var file = new List<byte>();
        file.AddRange(BitConverter.GetBytes(0x46546C67u));
        file.AddRange(BitConverter.GetBytes(2u));
        // The total counts the 12-byte file header and an 8-byte header for each of the two
        // chunks, besides their contents.
        file.AddRange(BitConverter.GetBytes((uint)(12 + 8 + padded.Length + 8 + bin.Count)));
        file.AddRange(BitConverter.GetBytes((uint)padded.Length));
        file.AddRange(BitConverter.GetBytes(0x4E4F534Au));
        file.AddRange(padded);
        file.AddRange(BitConverter.GetBytes((uint)bin.Count));
        file.AddRange(BitConverter.GetBytes(0x004E4942u));
        file.AddRange(bin);
        return file.ToArray();
    }

    /// <summary>
    /// No byteOffset is written, so reading starts at the beginning of the view unless an edit adds
    /// one.
    /// </summary>
    private static JsonObject Accessor(int view, int componentType, int count, string type) =>
        new() { ["bufferView"] = view, ["componentType"] = componentType, ["count"] = count, ["type"] = type };
}
