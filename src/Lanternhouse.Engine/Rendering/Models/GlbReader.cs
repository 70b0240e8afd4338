/*
 * Turns the bytes of a .glb into a ModelData. Read loads the file under a size cap; Parse checks
 * the header, splits off the JSON and binary chunks and hands them to a Reader. The Reader walks
 * the node tree from the chosen scene, decodes each primitive's accessors out of the binary chunk
 * and adds the result, moved by its node's transform, to the Accumulated of its material.
 * Materials are looked up and parts built only after that walk, in the order the materials were
 * first met. Positions keep the file's axes; ModelData.GameBounds does the turn to the game's.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;

namespace Lanternhouse.Engine.Rendering.Models;

/// <summary>
/// Reads a binary glTF file (.glb) into a <see cref="ModelData"/>: the triangles of every mesh the
/// default scene's nodes place, grouped by material, with their positions, normals, texture coordinates
/// and vertex colours. Only what the model tool writes and files like it are taken: one self-contained
/// buffer, no outside files, triangle lists. Anything else, and any offset or index that points outside
/// the file, is an error naming the file, so a broken model fails the scene's load instead of drawing garbage.
/// </summary>
public static class GlbReader
{
    /// <summary>
    /// The tags are four ASCII characters read as one little-endian number, so the first character
    /// is the lowest byte: the 'g' is the 67 at the right-hand end.
    /// </summary>
    private const uint Magic = 0x46546C67;     // "glTF"
    private const uint JsonChunk = 0x4E4F534A; // "JSON"
    private const uint BinChunk = 0x004E4942;  // "BIN\0"
    /// <summary>
    /// Node calls itself once per level, so this bounds the stack on a long chain of nodes that
    /// never repeats, which the visited set alone would let through.
    /// </summary>
    private const int MaxNodeDepth = 64;

    /// <summary>A model is a few hundred kilobytes; anything near this is not one of ours.</summary>
    public const long MaxModelBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Disk errors become ModelFileException because that is the type ModelRenderer catches to
    /// report a bad model; an IOException let through would miss its handlers.
    /// </summary>
    public static ModelData Read(string name, string path)
    {
        byte[] bytes;
        try
        {
            bytes = Files.BoundedFile.ReadAllBytes(path, MaxModelBytes);
        }
        catch (Files.BoundedFileException e)
        {
            throw new ModelFileException(path, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ModelFileException(path, $"cannot read the file: {e.Message}");
        }
        return Parse(name, path, bytes);
    }

    /// <summary>
    /// Opens nothing itself: file only labels the errors and is kept as ModelData.file, so bytes
    /// already in memory can be parsed too.
    /// </summary>
    public static ModelData Parse(string name, string file, ReadOnlySpan<byte> bytes)
    {
        // Twenty bytes are the 12-byte header and the 8-byte head of the JSON chunk, the least a
        // file can hold. The length test comes first so the header reads below stay inside the
        // span.
        if (bytes.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
            throw new ModelFileException(file, "is not a binary glTF file (.glb)");
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]);
        if (version != 2) throw new ModelFileException(file, $"is glTF version {version}; only version 2 is read");
        // The header's length counts the whole file, header included. Bytes after it are ignored,
        // while a file shorter than it is refused. Held as a long, it compares with the int length
        // without wrapping.
        long declared = BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]);
        if (declared > bytes.Length) throw new ModelFileException(file, $"is cut short: it should be {declared} bytes and is {bytes.Length}");
        var rest = bytes[12..(int)declared];
        var json = Chunk(file, ref rest, JsonChunk, "JSON");
        // The binary chunk may be absent; an accessor that needs bytes then fails RawMemory's
        // range check against an empty array. Chunks after the binary one are left unread.
        var bin = rest.Length > 0 ? Chunk(file, ref rest, BinChunk, "binary") : ReadOnlySpan<byte>.Empty;
        JsonDocument doc;
        try
        {
            // A span cannot be kept by the document, so the JSON is copied to an array. MaxDepth
            // limits nested brackets in the text and is separate from MaxNodeDepth, which limits
            // the node tree the text describes.
            doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 64 });
        }
        catch (JsonException e)
        {
            throw new ModelFileException(file, $"its JSON does not parse: {e.Message}");
        }
        // The Reader's JsonElements are views into this document, so all reading has to finish
        // before it is disposed. The finished ModelData holds copied strings and arrays and
        // outlives it.
        using (doc)
        {
            try
            {
                return new Reader(name, file, doc.RootElement, bin.ToArray()).Read();
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or FormatException or IndexOutOfRangeException)
            {
                // A member of the wrong kind (a string where a number belongs) or one that is missing.
                throw new ModelFileException(file, $"is not a glTF file this game can read: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Takes one chunk off the front of rest: a length, a type, then the data. The caller's rest is
    /// moved past it, so calls must follow the file's order. A chunk of 100 bytes moves rest on by
    /// 108.
    /// </summary>
    private static ReadOnlySpan<byte> Chunk(string file, ref ReadOnlySpan<byte> rest, uint type, string what)
    {
        if (rest.Length < 8) throw new ModelFileException(file, $"has no {what} chunk");
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(rest);
        uint kind = BinaryPrimitives.ReadUInt32LittleEndian(rest[4..]);
        if (kind != type) throw new ModelFileException(file, $"has no {what} chunk where one belongs");
        // The uint and the int are compared as longs, so a huge length cannot wrap to a small one,
        // and the casts to int below only see values that fit.
        if (length > rest.Length - 8) throw new ModelFileException(file, $"its {what} chunk runs past the end of the file");
        var chunk = rest.Slice(8, (int)length);
        rest = rest[(8 + (int)length)..];
        return chunk;
    }

    /// <summary>
    /// Serves one file and one call of Read: the two collections below fill up during the walk, so
    /// a second call would add the same triangles again.
    /// </summary>
    private sealed class Reader(string name, string file, JsonElement root, byte[] bin)
    {
        /// <summary>
        /// Keyed by the file's material index, with -1 for primitives that name none.
        /// </summary>
        private readonly Dictionary<int, Accumulated> byMaterial = new();
        /// <summary>
        /// Material indices in the order first met. It fixes the order of ModelData.parts, which
        /// ModelRenderer.partMaterials follows index for index; a dictionary promises no order of
        /// its own.
        /// </summary>
        private readonly List<int> materialOrder = new();

        public ModelData Read()
        {
            if (root.TryGetProperty("buffers", out var buffers))
            {
                if (buffers.GetArrayLength() > 1) throw Fail("has more than one buffer; a model keeps all its data in the file's own");
                foreach (var b in buffers.EnumerateArray())
                    if (b.TryGetProperty("uri", out _)) throw Fail("refers to an outside file for its data; only self-contained .glb models are read");
            }
            var nodes = Array("nodes");
            var roots = new List<int>();
            // A file that names no default scene gets its first one. Nodes outside the chosen
            // scene are not drawn.
            int sceneIndex = root.TryGetProperty("scene", out var s) ? s.GetInt32() : 0;
            var scenes = Array("scenes");
            if (scenes.Count > 0)
            {
                if (sceneIndex < 0 || sceneIndex >= scenes.Count) throw Fail($"names scene {sceneIndex}, which it does not have");
                if (scenes[sceneIndex].TryGetProperty("nodes", out var sn))
                    foreach (var n in sn.EnumerateArray()) roots.Add(n.GetInt32());
            }
            else
            {
                for (int i = 0; i < nodes.Count; i++) roots.Add(i);
            }
            var visited = new HashSet<int>();
            foreach (var n in roots) Node(nodes, n, Matrix4x4.Identity, 0, visited);

            var parts = new List<ModelPart>();
            // Material indices are checked against the file's list only here, so a bad one fails
            // after the geometry is read, and materials no primitive uses are not looked at.
            foreach (var m in materialOrder) parts.Add(byMaterial[m].Build(Material(m)));
            if (parts.Count == 0) throw Fail("has no triangles to draw");
            return new ModelData(name, file, parts);
        }

        private ModelFileException Fail(string problem) => new(file, problem);

        /// <summary>
        /// A property that is missing or is not an array gives an empty list, so the callers' index
        /// checks report it as an item the file does not have. The list is built afresh on each
        /// call.
        /// </summary>
        private List<JsonElement> Array(string property)
        {
            var list = new List<JsonElement>();
            if (root.TryGetProperty(property, out var a) && a.ValueKind == JsonValueKind.Array) list.AddRange(a.EnumerateArray());
            return list;
        }

        private void Node(List<JsonElement> nodes, int index, Matrix4x4 parent, int depth, HashSet<int> visited)
        {
            if (index < 0 || index >= nodes.Count) throw Fail($"names node {index}, which it does not have");
            // The visited set is shared by the whole walk and nothing is taken out of it, so a
            // node reached from two parents fails just as a real cycle does. Roots are depth 0, so
            // 64 levels below a root are accepted.
            if (depth > MaxNodeDepth || !visited.Add(index)) throw Fail("has nodes that contain themselves or nest too deep");
            var node = nodes[index];
            // With row vectors the left matrix acts first: the node's own transform, then its
            // parent's. A child moved 1 along X under a parent scaled by 2 ends up at X = 2; the
            // other order would leave it at 1.
            var world = Local(node) * parent;
            if (node.TryGetProperty("mesh", out var mesh)) Mesh(mesh.GetInt32(), world);
            if (node.TryGetProperty("children", out var children))
                foreach (var c in children.EnumerateArray()) Node(nodes, c.GetInt32(), world, depth + 1, visited);
        }

        // glTF's matrices are column-major for column vectors, which is System.Numerics' row-vector
        // layout read in order.
        private static Matrix4x4 Local(JsonElement node)
        {
            // A matrix takes the place of scale, rotation and translation, which are then not
            // read.
            if (node.TryGetProperty("matrix", out var m))
            {
                var f = Floats(m, 16);
                return new Matrix4x4(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8], f[9], f[10], f[11], f[12], f[13], f[14], f[15]);
            }
            var scale = node.TryGetProperty("scale", out var sc) ? Vec3(sc) : Vector3.One;
            var rotation = Quaternion.Identity;
            if (node.TryGetProperty("rotation", out var r))
            {
                var q = Floats(r, 4);
                // glTF stores x, y, z, w, the order the constructor takes. CreateFromQuaternion
                // expects unit length, so rounding in the file would otherwise add a slight scale.
                rotation = Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
            }
            var translation = node.TryGetProperty("translation", out var t) ? Vec3(t) : Vector3.Zero;
            // Scale, then turn, then move; parts the node leaves out are identities.
            return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);
        }

        private static Vector3 Vec3(JsonElement e)
        {
            var f = Floats(e, 3);
            return new Vector3(f[0], f[1], f[2]);
        }

        private static float[] Floats(JsonElement e, int count)
        {
            // The FormatException for a wrong count, like the InvalidOperationException
            // GetArrayLength throws on something that is no array, is turned into a
            // ModelFileException by Parse.
            if (e.GetArrayLength() != count) throw new FormatException($"expected {count} numbers");
            var f = new float[count];
            int i = 0;
            foreach (var x in e.EnumerateArray()) f[i++] = x.GetSingle();
            return f;
        }

        /// <summary>
        /// Runs once for each node that places the mesh, and each run adds its own copy of the
        /// vertices, already in model space, so a mesh used by three nodes counts three times
        /// towards its material's vertex limit.
        /// </summary>
        private void Mesh(int index, Matrix4x4 world)
        {
            var meshes = Array("meshes");
            if (index < 0 || index >= meshes.Count) throw Fail($"names mesh {index}, which it does not have");
            Matrix4x4.Invert(world, out var inverse);
            // The inverse transpose keeps normals square to a surface that is scaled unevenly.
            // Under a scale of (2, 1, 1) the surface direction (1, -1, 0) becomes (2, -1, 0) and
            // the normal (1, 1, 0) becomes (0.5, 1, 0), whose dot product is still zero. Lengths
            // change, so Accumulated.Add normalizes.
            var normalMatrix = Matrix4x4.Transpose(inverse);
            foreach (var p in meshes[index].GetProperty("primitives").EnumerateArray())
            {
                // glTF's default mode is 4, a triangle list, so a missing mode passes.
                int mode = p.TryGetProperty("mode", out var md) ? md.GetInt32() : 4;
                if (mode != 4) throw Fail($"has a primitive drawn as mode {mode}; only triangle lists (mode 4) are read");
                var attributes = p.GetProperty("attributes");
                if (!attributes.TryGetProperty("POSITION", out var pos)) throw Fail("has a primitive without positions");
                var positions = Vectors3(pos.GetInt32(), "POSITION");
                if (!attributes.TryGetProperty("NORMAL", out var nor)) throw Fail("has a primitive without normals; the model tool writes them");
                var normals = Vectors3(nor.GetInt32(), "NORMAL");
                var uvs = attributes.TryGetProperty("TEXCOORD_0", out var uv) ? Vectors2(uv.GetInt32(), "TEXCOORD_0") : null;
                var colors = attributes.TryGetProperty("COLOR_0", out var co) ? Colors(co.GetInt32()) : null;
                int n = positions.Length;
                // Accumulated.Add walks these arrays with one index taken from the positions, so
                // they must match in length.
                if (normals.Length != n || (uvs != null && uvs.Length != n) || (colors != null && colors.Length != n))
                    throw Fail("has a primitive whose attributes differ in length");
                var indices = p.TryGetProperty("indices", out var ind) ? Indices(ind.GetInt32()) : Sequence(n);
                if (indices.Length % 3 != 0) throw Fail("has a triangle list whose length is not a multiple of three");
                // Checked while the indices are still 32-bit and count from this primitive's first
                // vertex; Add then shifts them and narrows them to 16 bits, where a bad one could
                // point at another primitive's vertex.
                foreach (var i in indices)
                    if (i >= n) throw Fail($"has an index {i} past its {n} vertices");
                int material = p.TryGetProperty("material", out var mat) ? mat.GetInt32() : -1;
                if (!byMaterial.TryGetValue(material, out var acc))
                {
                    byMaterial[material] = acc = new Accumulated();
                    materialOrder.Add(material);
                }
                acc.Add(positions, normals, uvs, colors, indices, world, normalMatrix, this);
            }
        }

        private (string name, Color baseColor, Color emission) Material(int index)
        {
            // Primitives without a material share one unnamed part, white and giving off no light.
            // Factors missing from a named material get the same values, which are glTF's defaults
            // for them.
            if (index < 0) return ("", Color.White, Color.Black);
            var materials = Array("materials");
            if (index >= materials.Count) throw Fail($"names material {index}, which it does not have");
            var m = materials[index];
            string materialName = m.TryGetProperty("name", out var nm) ? nm.GetString() ?? "" : "";
            var baseColor = Color.White;
            if (m.TryGetProperty("pbrMetallicRoughness", out var pbr) && pbr.TryGetProperty("baseColorFactor", out var bc))
            {
                var f = Floats(bc, 4);
                baseColor = new Color(f[0], f[1], f[2], f[3]);
            }
            var emission = Color.Black;
            if (m.TryGetProperty("emissiveFactor", out var ef))
            {
                var f = Floats(ef, 3);
                emission = new Color(f[0], f[1], f[2]);
            }
            return (materialName, baseColor, emission);
        }

        /// <summary>
        /// Stands in for a missing index list by taking vertices in file order: six of them give
        /// the triangles 0, 1, 2 and 3, 4, 5.
        /// </summary>
        private static uint[] Sequence(int n)
        {
            var s = new uint[n];
            for (int i = 0; i < n; i++) s[i] = (uint)i;
            return s;
        }

        private Vector3[] Vectors3(int accessor, string what)
        {
            var (f, count, components) = Floats(accessor, what);
            if (components != 3) throw Fail($"has {what} of {components} numbers each, not 3");
            var v = new Vector3[count];
            // The floats are packed with no gaps, whatever the stride in the file was, so vector 2
            // is at 6, 7 and 8.
            for (int i = 0; i < count; i++) v[i] = new Vector3(f[3 * i], f[3 * i + 1], f[3 * i + 2]);
            return v;
        }

        private Vector2[] Vectors2(int accessor, string what)
        {
            var (f, count, components) = Floats(accessor, what);
            if (components != 2) throw Fail($"has {what} of {components} numbers each, not 2");
            var v = new Vector2[count];
            for (int i = 0; i < count; i++) v[i] = new Vector2(f[2 * i], f[2 * i + 1]);
            return v;
        }

        private Vector4[] Colors(int accessor)
        {
            var (values, count, components) = Floats(accessor, "COLOR_0");
            if (components is not (3 or 4)) throw Fail($"has colours of {components} numbers each");
            var c = new Vector4[count];
            // Colours of three numbers get an alpha of 1, so both kinds end up as the same
            // Vector4.
            for (int i = 0; i < count; i++)
                c[i] = new Vector4(values[components * i], values[components * i + 1], values[components * i + 2], components == 4 ? values[components * i + 3] : 1f);
            return c;
        }

        /// <summary>
        /// Reads whole numbers straight from the bytes instead of through Floats, which refuses
        /// 32-bit integers and would scale normalized ones down to 0 to 1.
        /// </summary>
        private uint[] Indices(int accessor)
        {
            var (memory, count, components, componentType, stride) = RawMemory(accessor, "indices");
            var data = memory.Span;
            if (components != 1) throw Fail("has indices that are not single numbers");
            var result = new uint[count];
            for (int i = 0; i < count; i++)
            {
                var at = data[(i * stride)..];
                result[i] = componentType switch
                {
                    5121 => at[0],
                    5123 => BinaryPrimitives.ReadUInt16LittleEndian(at),
                    5125 => BinaryPrimitives.ReadUInt32LittleEndian(at),
                    _ => throw Fail($"has indices of component type {componentType}"),
                };
            }
            return result;
        }

        /// <summary>
        /// Decodes an accessor into a tightly packed float array, component after component. The
        /// normalized flag is not part of what RawMemory returns, so the accessor is looked up
        /// again for it.
        /// </summary>
        private (float[] values, int count, int components) Floats(int accessor, string what)
        {
            var (memory, count, components, componentType, stride) = RawMemory(accessor, what);
            var data = memory.Span;
            bool normalized = Accessor(accessor).TryGetProperty("normalized", out var nz) && nz.GetBoolean();
            var values = new float[count * components];
            for (int i = 0; i < count; i++)
            {
                var element = data[(i * stride)..];
                for (int c = 0; c < components; c++)
                {
                    // Integers are read only as fractions of their largest value, so a byte of 51
                    // becomes 0.2. Colours are scaled even when the file leaves out the normalized
                    // flag; other attributes without it are refused.
                    values[i * components + c] = componentType switch
                    {
                        5126 => BinaryPrimitives.ReadSingleLittleEndian(element[(4 * c)..]),
                        5121 when normalized || what == "COLOR_0" => element[c] / 255f,
                        5123 when normalized || what == "COLOR_0" => BinaryPrimitives.ReadUInt16LittleEndian(element[(2 * c)..]) / 65535f,
                        _ => throw Fail($"has {what} of component type {componentType}, which is not read"),
                    };
                    // One NaN or infinity among the positions would spread into the bounds
                    // ModelData works out and from there into ModelRenderer.Placement.
                    if (!float.IsFinite(values[i * components + c])) throw Fail($"has a {what} that is not a finite number");
                }
            }
            return (values, count, components);
        }

        private JsonElement Accessor(int index)
        {
            var accessors = Array("accessors");
            if (index < 0 || index >= accessors.Count) throw Fail($"names accessor {index}, which it does not have");
            return accessors[index];
        }

        /// <summary>An accessor's bytes, checked to lie inside its buffer view and the file's binary chunk.</summary>
        private (ReadOnlyMemory<byte> data, int count, int components, int componentType, int stride) RawMemory(int index, string what)
        {
            var a = Accessor(index);
            if (a.TryGetProperty("sparse", out _)) throw Fail($"has a sparse {what} accessor, which is not read");
            if (!a.TryGetProperty("bufferView", out var bvIndex)) throw Fail($"has a {what} accessor without data");
            int count = a.GetProperty("count").GetInt32();
            int componentType = a.GetProperty("componentType").GetInt32();
            int components = a.GetProperty("type").GetString() switch
            {
                "SCALAR" => 1,
                "VEC2" => 2,
                "VEC3" => 3,
                "VEC4" => 4,
                var t => throw Fail($"has a {what} accessor of type {t}, which is not read"),
            };
            int size = componentType switch { 5120 or 5121 => 1, 5122 or 5123 => 2, 5125 or 5126 => 4, _ => throw Fail($"has a {what} accessor of component type {componentType}") };
            var views = Array("bufferViews");
            int v = bvIndex.GetInt32();
            if (v < 0 || v >= views.Count) throw Fail($"names buffer view {v}, which it does not have");
            var view = views[v];
            long viewOffset = view.TryGetProperty("byteOffset", out var vo) ? vo.GetInt64() : 0;
            long viewLength = view.GetProperty("byteLength").GetInt64();
            long offset = a.TryGetProperty("byteOffset", out var ao) ? ao.GetInt64() : 0;
            int element = components * size;
            // Without a byteStride the elements lie back to back. A larger stride steps over
            // interleaved data: positions sharing a view with normals have 12-byte elements and a
            // stride of 24.
            int stride = view.TryGetProperty("byteStride", out var bs) ? bs.GetInt32() : element;
            if (count < 0 || stride < element || viewOffset < 0 || viewLength < 0 || offset < 0 || viewOffset + viewLength > bin.Length)
                throw Fail($"has a {what} accessor that lies outside the file's data");
            // The last element needs only its own bytes, not a full stride. Ten normals at offset
            // 12 with stride 24 need 12 + 24 × 9 + 12 = 240 bytes and fit a 240-byte view;
            // counting ten full strides would ask for 252 and refuse it. The long keeps a large
            // count from overflowing.
            long needed = count == 0 ? 0 : offset + (long)stride * (count - 1) + element;
            if (needed > viewLength) throw Fail($"has a {what} accessor that runs past its buffer view");
            // The memory starts at the first element, so callers step by i * stride from zero. For
            // an empty accessor needed is 0 and the difference may be negative, which Max turns
            // into an empty length.
            return (new ReadOnlyMemory<byte>(bin, (int)(viewOffset + offset), (int)Math.Max(0, needed - offset)), count, components, componentType, stride);
        }

        /// <summary>
        /// Fail is private to Reader, so this is how Accumulated raises an error that names the
        /// file.
        /// </summary>
        public ModelFileException TooBig() => Fail("has more than 65535 vertices in one material; split it");
    }

    /// <summary>One material's triangles gathered over every node that draws it, placed by its node.</summary>
    private sealed class Accumulated
    {
        /// <summary>
        /// The four vertex lists grow together, one entry each per vertex, so one index is good for
        /// all of them.
        /// </summary>
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<Vector4> colors = new();
        private readonly List<ushort> indices = new();
        /// <summary>
        /// Set once any primitive brings colours. Those without are filled with white, which keeps
        /// the lists level; if none had any, Build passes null instead of a list of whites.
        /// </summary>
        private bool anyColors;

        public void Add(Vector3[] p, Vector3[] n, Vector2[]? uv, Vector4[]? c, uint[] ind, Matrix4x4 world, Matrix4x4 normalMatrix, Reader reader)
        {
            int start = positions.Count;
            // Indices are 16-bit and reach 0 to 65535, so 65536 vertices fit. The count covers the
            // material over all its placements: 66 copies of a 1000-vertex mesh are too many.
            if (start + p.Length > ushort.MaxValue + 1) throw reader.TooBig();
            // A mirroring placement turns triangles inside out; swapping two corners turns them back.
            bool flip = world.GetDeterminant() < 0;
            for (int i = 0; i < p.Length; i++)
            {
                positions.Add(Vector3.Transform(p[i], world));
                var normal = Vector3.TransformNormal(n[i], normalMatrix);
                // A normal of zero length cannot be normalized and would come out as NaN. It gets
                // straight up instead, as does one that is already NaN, since that fails the
                // comparison too.
                normals.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY);
                uvs.Add(uv != null ? uv[i] : Vector2.Zero);
                colors.Add(c != null ? c[i] : Vector4.One);
            }
            anyColors |= c != null;
            for (int i = 0; i < ind.Length; i += 3)
            {
                // Indices count from the primitive's own first vertex, so they are shifted by what
                // the material already held: index 5 in a primitive starting at 24 becomes 29.
                // When flipped, corners 0, 1, 2 are written as 0, 2, 1.
                indices.Add((ushort)(start + ind[i]));
                indices.Add((ushort)(start + ind[flip ? i + 2 : i + 1]));
                indices.Add((ushort)(start + ind[flip ? i + 1 : i + 2]));
            }
        }

        public ModelPart Build((string name, Color baseColor, Color emission) material) =>
            new(material.name, material.baseColor, material.emission, positions.ToArray(), normals.ToArray(), uvs.ToArray(),
                anyColors ? colors.ToArray() : null, indices.ToArray());
    }
}
