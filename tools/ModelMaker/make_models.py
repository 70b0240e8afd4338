# Writes every furniture and prop model of the house to content/models/NAME.glb.
#
#   blender -b -P tools/ModelMaker/make_models.py            # all of them
#   blender -b -P tools/ModelMaker/make_models.py -- Sofa    # only the ones named
#
# Each model is built from bevelled boxes, cylinders, lathed profiles, spheres and tubes, in the game's
# own axes (x east, y up, z north) and metres, around the origin of the scene object that carries it.
# Ambient occlusion is worked out here by casting rays from every vertex (against the model itself and
# the floor or wall it stands against) and stored as the vertex colour, so the result is the same on
# every run. Material names are the game's material names; a second part after a dot ("Fabric.Cushion")
# only tells apart two colours of one material in the same model.

import math
import os
import random
import sys

import bmesh
import bpy
from mathutils import Matrix, Vector
from mathutils.bvhtree import BVHTree

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.normpath(os.path.join(HERE, "..", "..", "content", "models"))
MAX_TRIANGLES = 5000

# How far the occlusion rays look and how dark a fully enclosed corner gets.
AO_DISTANCE = 0.3
AO_STRENGTH = 0.85
AO_RAYS = 40


def hexcolor(text):
    """A "#rrggbb" colour as the game reads one in a scene file: each channel over 255, taken as linear,
    so a model keeps the colour its box had."""
    text = text.lstrip("#")
    return (int(text[0:2], 16) / 255.0, int(text[2:4], 16) / 255.0, int(text[4:6], 16) / 255.0, 1.0)


MATERIALS = os.path.normpath(os.path.join(HERE, "..", "..", "content", "materials"))
TEXTURES = os.path.normpath(os.path.join(HERE, "..", "..", "content", "textures"))
_picture_means = {}


def picture_mean(game_material):
    """What a game material's base-colour picture averages to in the lit shader (each stored channel
    squared), or None for a material without one. A part's colour is divided by it, as the house's own
    surfaces tint their materials, so the part shows its colour on average and the picture adds its
    grain. Dark wood's picture carries its own brown: there a part's colour says only how far it is
    from oak, which shows the picture as it is."""
    if game_material in _picture_means:
        return _picture_means[game_material]
    mean = None
    path = os.path.join(MATERIALS, game_material + ".yaml")
    texture = None
    if os.path.exists(path):
        for line in open(path):
            if line.startswith("texture:"):
                texture = line.split(":", 1)[1].strip()
    if game_material == "DarkWood":
        mean = hexcolor(OAK)[:3]
    elif texture:
        image = bpy.data.images.load(os.path.join(TEXTURES, texture))
        # A byte picture's pixels are its stored values, as the shader reads them.
        px = image.pixels[:]
        step = 4 * 7
        samples = range(0, len(px), step)
        mean = tuple(max(0.05, sum(px[i + ch] ** 2 for i in samples) / len(samples)) for ch in range(3))
        bpy.data.images.remove(image)
    _picture_means[game_material] = mean
    return mean


def to_blender(v):
    """Game axes (x east, y up, z north) to Blender's (x east, y north, z up)."""
    return Vector((v[0], v[2], v[1]))


def rotation(euler):
    """Euler degrees as the game writes them (about x, y, z of the game; z first, then x, then y)."""
    if euler is None:
        return Matrix.Identity(4)
    rx, ry, rz = (math.radians(a) for a in euler)
    # The game's y (up) is Blender's z and the game's z (north) is Blender's y; the swap of two axes
    # turns a right-hand turn into a left-hand one, hence the signs.
    return Matrix.Rotation(-ry, 4, "Z") @ Matrix.Rotation(-rx, 4, "X") @ Matrix.Rotation(-rz, 4, "Y")


class Model:
    def __init__(self, name, floor=None, walls=()):
        """floor: the game y of the floor under the model (None when it hangs or is held);
        walls: (axis, value) planes it stands against, as ('x', 0.2) or ('z', -0.3), for the occlusion."""
        self.name = name
        self.floor = floor
        self.walls = walls
        self.bm = bmesh.new()
        self.uv = self.bm.loops.layers.uv.new("UVMap")
        self.materials = []
        self.material_index = {}

    def material(self, name, color, roughness=0.6, metallic=0.0, emission=None):
        if name in self.material_index:
            return self.material_index[name]
        base = hexcolor(color)
        mean = picture_mean(name.split(".")[0])
        if mean is not None:
            base = tuple(min(4.0, base[i] / mean[i]) for i in range(3)) + (1.0,)
        record = {
            "name": name,
            "pbrMetallicRoughness": {"baseColorFactor": [round(c, 5) for c in base],
                                     "metallicFactor": metallic, "roughnessFactor": roughness},
        }
        if emission is not None:
            record["emissiveFactor"] = list(emission)
        self.material_index[name] = len(self.materials)
        self.materials.append(record)
        return self.material_index[name]

    # --- parts: every one takes game-axis centres and sizes ---------------------------------------

    def _take(self, before, mat, smooth=True):
        new = [f for f in self.bm.faces if f not in before]
        for f in new:
            f.material_index = mat
            f.smooth = smooth
        return new

    def _bevel(self, faces, width, segments=2, angle=50):
        # In face order, not a set's, so every run bevels alike and writes the same file.
        edges, seen = [], set()
        for f in faces:
            for e in f.edges:
                if e not in seen and len(e.link_faces) == 2 and e.calc_face_angle(0) > math.radians(angle):
                    seen.add(e)
                    edges.append(e)
        if edges and width > 0:
            bmesh.ops.bevel(self.bm, geom=edges, offset=width, segments=segments, affect="EDGES",
                            profile=0.5, clamp_overlap=True)

    def _place(self, centre, euler, matrix):
        return Matrix.Translation(to_blender(centre)) @ rotation(euler) @ matrix

    def box(self, centre, size, mat, bevel=0.006, euler=None, segments=2):
        before = set(self.bm.faces)
        scale = to_blender(size)
        m = self._place(centre, euler, Matrix.Diagonal((scale.x, scale.y, scale.z, 1.0)))
        bmesh.ops.create_cube(self.bm, size=1.0, matrix=m)
        faces = self._take(before, mat)
        self._bevel(faces, min(bevel, 0.45 * min(size)), segments)
        self._take(before, mat)

    def cylinder(self, centre, radius, height, mat, axis="y", segments=24, bevel=0.004, euler=None, radius2=None):
        before = set(self.bm.faces)
        turn = {"y": Matrix.Identity(4), "x": Matrix.Rotation(math.pi / 2, 4, "Y"), "z": Matrix.Rotation(math.pi / 2, 4, "X")}[axis]
        m = self._place(centre, euler, turn)
        bmesh.ops.create_cone(self.bm, cap_ends=True, cap_tris=False, segments=segments, radius1=radius,
                              radius2=radius if radius2 is None else radius2, depth=height, matrix=m)
        faces = self._take(before, mat)
        self._bevel(faces, min(bevel, 0.45 * radius, 0.45 * height), 2)
        self._take(before, mat)

    def sphere(self, centre, radii, mat, segments=20, rings=12, euler=None):
        before = set(self.bm.faces)
        r = to_blender(radii)
        m = self._place(centre, euler, Matrix.Diagonal((r.x, r.y, r.z, 1.0)))
        bmesh.ops.create_uvsphere(self.bm, u_segments=segments, v_segments=rings, radius=1.0, matrix=m)
        self._take(before, mat)

    def lathe(self, centre, profile, mat, segments=32, euler=None, cap_top=False, cap_bottom=False, axis="y"):
        """A surface of revolution about the game's y through centre: profile is (radius, height) pairs
        from bottom to top; a radius of 0 closes the surface to a point."""
        before = set(self.bm.faces)
        turn = {"y": Matrix.Identity(4), "x": Matrix.Rotation(math.pi / 2, 4, "Y"), "z": Matrix.Rotation(-math.pi / 2, 4, "X")}[axis]
        m = self._place(centre, euler, turn)
        rings = []
        for radius, h in profile:
            if radius <= 1e-6:
                rings.append([self.bm.verts.new(m @ Vector((0, 0, h)))])
                continue
            ring = []
            for s in range(segments):
                a = 2 * math.pi * s / segments
                ring.append(self.bm.verts.new(m @ Vector((radius * math.cos(a), radius * math.sin(a), h))))
            rings.append(ring)
        for lower, upper in zip(rings, rings[1:]):
            for s in range(segments):
                t = (s + 1) % segments
                if len(lower) == 1 and len(upper) == 1:
                    continue
                if len(lower) == 1:
                    self.bm.faces.new((lower[0], upper[s], upper[t]))
                elif len(upper) == 1:
                    self.bm.faces.new((lower[s], lower[t], upper[0]))
                else:
                    self.bm.faces.new((lower[s], lower[t], upper[t], upper[s]))
        if cap_bottom and len(rings[0]) > 1:
            self.bm.faces.new(list(reversed(rings[0])))
        if cap_top and len(rings[-1]) > 1:
            self.bm.faces.new(rings[-1])
        self._take(before, mat)

    def tube(self, points, radius, mat, sides=8):
        """A round tube along a polyline of game points, its ends closed."""
        before = set(self.bm.faces)
        pts = [to_blender(p) for p in points]
        rings = []
        normal = None
        for i, p in enumerate(pts):
            ahead = pts[min(i + 1, len(pts) - 1)] - pts[max(i - 1, 0)]
            ahead.normalize()
            if normal is None:
                normal = ahead.orthogonal().normalized()
            # Carried along so the rings do not twist.
            normal = (normal - ahead * normal.dot(ahead)).normalized()
            side = ahead.cross(normal)
            ring = [self.bm.verts.new(p + (normal * math.cos(2 * math.pi * s / sides) + side * math.sin(2 * math.pi * s / sides)) * radius)
                    for s in range(sides)]
            rings.append(ring)
        for a, b in zip(rings, rings[1:]):
            for s in range(sides):
                t = (s + 1) % sides
                self.bm.faces.new((a[s], a[t], b[t], b[s]))
        self.bm.faces.new(list(reversed(rings[0])))
        self.bm.faces.new(rings[-1])
        self._take(before, mat)

    # --- finishing ----------------------------------------------------------------------------

    def _project_uvs(self):
        # Box projection in metres: the game's materials scale their textures in metres. A picture's grain
        # (wood, brushed metal) runs along its u, so on a face clearly longer one way than the other u runs
        # that way: a door jamb or a table leg shows its grain along its length, not across it.
        for f in self.bm.faces:
            n = f.normal
            ax = max(range(3), key=lambda i: abs(n[i]))
            first, second = {2: (0, 1), 0: (1, 2), 1: (0, 2)}[ax]
            span = [max(v.co[i] for v in f.verts) - min(v.co[i] for v in f.verts) for i in range(3)]
            if span[second] > 1.5 * span[first]:
                first, second = second, first
            for loop in f.loops:
                p = loop.vert.co
                loop[self.uv].uv = (p[first], p[second])

    def _occlusion(self):
        self.bm.verts.ensure_lookup_table()
        self.bm.faces.ensure_lookup_table()
        verts = [v.co.copy() for v in self.bm.verts]
        polys = [[v.index for v in f.verts] for f in self.bm.faces]
        # The floor and walls as large quads, so a chair's feet darken where they meet the floor.
        big = 20.0
        for axis, value in ([("y", self.floor)] if self.floor is not None else []) + list(self.walls):
            base = len(verts)
            if axis == "y":
                quad = [(-big, -big, value), (big, -big, value), (big, big, value), (-big, big, value)]
            elif axis == "x":
                quad = [(value, -big, -big), (value, big, -big), (value, big, big), (value, -big, big)]
            else:
                quad = [(-big, value, -big), (big, value, -big), (big, value, big), (-big, value, big)]
            verts.extend(Vector(q) for q in quad)
            polys.append([base, base + 1, base + 2, base + 3])
        tree = BVHTree.FromPolygons(verts, polys, epsilon=0.0)
        # A fixed spread of directions over the hemisphere, denser toward its pole as the cosine weighs them.
        golden = math.pi * (3 - math.sqrt(5))
        dirs = []
        for i in range(AO_RAYS):
            u = (i + 0.5) / AO_RAYS
            r = math.sqrt(u)
            a = golden * i
            dirs.append((r * math.cos(a), r * math.sin(a), math.sqrt(1 - u)))
        values = []
        for v in self.bm.verts:
            n = v.normal
            if n.length < 1e-6:
                values.append(1.0)
                continue
            t = n.orthogonal().normalized()
            b = n.cross(t)
            origin = v.co + n * 0.002
            hit = 0
            for x, y, z in dirs:
                d = t * x + b * y + n * z
                loc, _, _, dist = tree.ray_cast(origin, d, AO_DISTANCE)
                if loc is not None:
                    hit += 1.0 - 0.5 * dist / AO_DISTANCE
            values.append(max(0.2, 1.0 - AO_STRENGTH * hit / AO_RAYS))
        return values

    def _normals(self, sharp=40):
        """One normal per corner: the faces round its vertex that bend less than sharp degrees from its
        own, weighed by area, so large flat faces stay flat while bevels and round parts shade smooth.
        Worked out here in a fixed order, since Blender's own sum differs in its last bits from run to run."""
        limit = math.cos(math.radians(sharp))
        areas = {f: f.calc_area() for f in self.bm.faces}
        out = []
        for f in self.bm.faces:
            for loop in f.loops:
                n = Vector((0.0, 0.0, 0.0))
                for g in loop.vert.link_faces:
                    if g.normal.dot(f.normal) >= limit:
                        n += g.normal * areas[g]
                n = n.normalized() if n.length > 1e-12 else f.normal.copy()
                out.append(Vector(round(c, 4) for c in n).normalized())
        return out

    def triangles(self):
        return sum(len(f.verts) - 2 for f in self.bm.faces)

    def save(self):
        bmesh.ops.remove_doubles(self.bm, verts=self.bm.verts, dist=1e-5)
        bmesh.ops.recalc_face_normals(self.bm, faces=self.bm.faces)
        self.bm.normal_update()
        self._project_uvs()
        ao = self._occlusion()
        bmesh.ops.triangulate(self.bm, faces=self.bm.faces, quad_method="FIXED", ngon_method="EAR_CLIP")
        normals = self._normals()
        triangles = self.triangles()
        if triangles > MAX_TRIANGLES:
            raise SystemExit(f"{self.name}: {triangles} triangles, more than {MAX_TRIANGLES}")
        self.bm.verts.index_update()
        write_glb(os.path.join(OUT, self.name + ".glb"), self.name, self.bm, self.uv, normals, ao, self.materials)
        self.bm.free()
        return triangles


def write_glb(path, name, bm, uv_layer, normals, ao, materials):
    """One node, one mesh, one primitive per material: positions, normals, texture coordinates in
    metres, the occlusion as COLOR_0 and 16-bit indices. Written here rather than by Blender's exporter,
    whose sums differ in their last bits from run to run, so a run that changes nothing changes no file."""
    import json
    import struct

    def gl(v):
        # Blender's axes (x east, y north, z up) to glTF's (x, y up, z toward the viewer, so south).
        return (v[0], v[2], -v[1])

    # Corners in a fixed order of place, not bmesh's own, which some of its operators vary.
    corners = []
    c = 0
    for f in bm.faces:
        loops = list(f.loops)
        first = min(range(len(loops)), key=lambda i: tuple(round(x, 5) for x in loops[i].vert.co))
        loops = loops[first:] + loops[:first]
        offsets = list(range(c, c + len(loops)))
        offsets = offsets[first:] + offsets[:first]
        key = (f.material_index,) + tuple(round(x, 5) for l in loops for x in l.vert.co)
        corners.append((key, f.material_index, list(zip(loops, offsets))))
        c += len(loops)
    corners.sort(key=lambda t: t[0])
    groups = {}
    for _, material, face in corners:
        g = groups.setdefault(material, {"keys": {}, "verts": [], "indices": []})
        for loop, corner in face:
            n = normals[corner]
            uv = loop[uv_layer].uv
            key = (tuple(round(x, 5) for x in loop.vert.co), round(n.x, 4), round(n.y, 4), round(n.z, 4), round(uv.x, 5), round(uv.y, 5))
            at = g["keys"].get(key)
            if at is None:
                at = len(g["verts"])
                g["keys"][key] = at
                g["verts"].append((gl(loop.vert.co), gl(n), (uv.x, uv.y), ao[loop.vert.index]))
            g["indices"].append(at)
    blob = bytearray()
    views, accessors, primitives = [], [], []

    def add(data, target, count, kind, component, lo=None, hi=None):
        while len(blob) % 4:
            blob.append(0)
        views.append({"buffer": 0, "byteOffset": len(blob), "byteLength": len(data), "target": target})
        blob.extend(data)
        acc = {"bufferView": len(views) - 1, "componentType": component, "count": count, "type": kind}
        if lo is not None:
            acc["min"], acc["max"] = lo, hi
        accessors.append(acc)
        return len(accessors) - 1

    for index in sorted(groups):
        g = groups[index]
        verts = g["verts"]
        if len(verts) > 65535:
            raise SystemExit(f"{name}: more than 65535 vertices in one material")
        pos = [v[0] for v in verts]
        lo = [min(p[i] for p in pos) for i in range(3)]
        hi = [max(p[i] for p in pos) for i in range(3)]
        attributes = {
            "POSITION": add(b"".join(struct.pack("<3f", *p) for p in pos), 34962, len(verts), "VEC3", 5126, lo, hi),
            "NORMAL": add(b"".join(struct.pack("<3f", *v[1]) for v in verts), 34962, len(verts), "VEC3", 5126),
            "TEXCOORD_0": add(b"".join(struct.pack("<2f", *v[2]) for v in verts), 34962, len(verts), "VEC2", 5126),
            "COLOR_0": add(b"".join(struct.pack("<4f", v[3], v[3], v[3], 1.0) for v in verts), 34962, len(verts), "VEC4", 5126),
        }
        ind = g["indices"]
        primitives.append({"attributes": attributes, "material": index,
                           "indices": add(struct.pack(f"<{len(ind)}H", *ind), 34963, len(ind), "SCALAR", 5123)})
    doc = {
        "asset": {"version": "2.0", "generator": "Lanternhouse ModelMaker"},
        "scene": 0,
        "scenes": [{"nodes": [0]}],
        "nodes": [{"name": name, "mesh": 0}],
        "meshes": [{"name": name, "primitives": primitives}],
        "materials": materials,
        "accessors": accessors,
        "bufferViews": views,
        "buffers": [{"byteLength": len(blob)}],
    }
    text = json.dumps(doc, separators=(",", ":")).encode()
    text += b" " * (-len(text) % 4)
    while len(blob) % 4:
        blob.append(0)
    with open(path, "wb") as out:
        out.write(struct.pack("<III", 0x46546C67, 2, 12 + 8 + len(text) + 8 + len(blob)))
        out.write(struct.pack("<II", len(text), 0x4E4F534A) + text)
        out.write(struct.pack("<II", len(blob), 0x004E4942) + bytes(blob))


# --- colours ------------------------------------------------------------------------------------

OAK = "#6b4a30"
DARK_OAK = "#4e3422"
WALNUT = "#5f432c"
LIGHT_WOOD = "#8a6a4a"
METAL = "#8c9094"
BRASS = "#b08d3c"
BLACK = "#1a1a1c"
WHITE_PAINT = "#e4e2dc"
PORCELAIN = "#eeeeea"


def key_grid(m, mat, first, row_step, col_step, rows, cols, size, bevel=0.002):
    """A keypad's rows of keys: the first key's centre, then steps down a row and along one, in game axes."""
    for row in range(rows):
        for col in range(cols):
            at = tuple(first[i] + row * row_step[i] + col * col_step[i] for i in range(3))
            m.box(at, size, mat, bevel=bevel, segments=1 if bevel < 0.002 else 2)


def wood(m, colour=OAK, name="DarkWood"):
    return m.material(name, colour, roughness=0.55)


def metal(m, colour=METAL, name="BrushedMetal"):
    return m.material(name, colour, roughness=0.35, metallic=0.9)


# --- the models ---------------------------------------------------------------------------------

MODELS = {}


def model(fn):
    MODELS[fn.__name__] = fn
    return fn


@model
def Sofa():
    # Carried by SofaSeat, whose centre is 0.22 m up and 0.05 m in front of the sofa's middle.
    m = Model("Sofa", floor=-0.22, walls=[("z", 0.45)])
    fabric = m.material("Fabric", "#3e5673", roughness=0.9)
    cushion = m.material("Fabric.Cushion", "#4a6585", roughness=0.9)
    legs = wood(m, DARK_OAK)
    for x in (-1.0, 1.0):
        for z in (-0.36, 0.36):
            m.cylinder((x, -0.19, z), 0.03, 0.06, legs, segments=12)
    m.box((0, -0.04, 0), (2.2, 0.24, 0.9), fabric, bevel=0.03)
    m.box((0, 0.48, 0.35), (2.2, 0.6, 0.2), fabric, bevel=0.05, segments=3)
    for x in (-1.0, 1.0):
        m.box((x, 0.18, 0), (0.2, 0.64, 0.9), fabric, bevel=0.04)
        m.cylinder((x, 0.5, 0), 0.1, 0.9, fabric, axis="z", segments=16, bevel=0.03)
    for x in (-0.45, 0.45):
        m.box((x, 0.15, -0.07), (0.88, 0.14, 0.72), cushion, bevel=0.05, segments=3)
        m.box((x, 0.42, 0.19), (0.86, 0.42, 0.14), cushion, bevel=0.05, segments=3, euler=(-8, 0, 0))
    return m


@model
def Armchair():
    # On Armchair, 0.25 m up; the seat faces east (+x), its back to the west.
    m = Model("Armchair", floor=-0.25)
    fabric = m.material("Fabric", "#5b6e4a", roughness=0.9)
    cushion = m.material("Fabric.Cushion", "#687d55", roughness=0.9)
    legs = wood(m, DARK_OAK)
    for x in (-0.33, 0.33):
        for z in (-0.33, 0.33):
            m.cylinder((x, -0.21, z), 0.025, 0.08, legs, segments=12, radius2=0.018)
    m.box((0, -0.04, 0), (0.8, 0.26, 0.8), fabric, bevel=0.03)
    m.box((-0.3, 0.38, 0), (0.2, 0.66, 0.8), fabric, bevel=0.05, segments=3)
    for z in (-0.33, 0.33):
        m.box((0.02, 0.13, z), (0.76, 0.36, 0.14), fabric, bevel=0.04)
        m.cylinder((0.02, 0.3, z), 0.075, 0.76, fabric, axis="x", segments=16, bevel=0.02)
    m.box((0.07, 0.14, 0), (0.6, 0.12, 0.52), cushion, bevel=0.045, segments=3)
    return m


@model
def CoffeeTable():
    # On CoffeeTableTop, 0.42 m up; legs at ±0.55, ±0.25.
    m = Model("CoffeeTable", floor=-0.42)
    top = wood(m, OAK)
    legs = wood(m, DARK_OAK, "DarkWood.Legs")
    m.box((0, 0, 0), (1.2, 0.04, 0.6), top, bevel=0.012)
    m.box((0, -0.06, 0), (1.1, 0.08, 0.5), legs, bevel=0.006)
    m.box((0, -0.3, 0), (1.04, 0.02, 0.44), top, bevel=0.006)
    for x in (-0.55, 0.55):
        for z in (-0.25, 0.25):
            m.box((x, -0.21, z), (0.05, 0.42, 0.05), legs, bevel=0.008)
    return m


@model
def SideTable():
    # On SideTable, centred: 0.5 x 0.6 x 0.5 with a drawer facing south.
    m = Model("SideTable", floor=-0.3)
    top = wood(m, OAK)
    dark = wood(m, DARK_OAK, "DarkWood.Legs")
    brass = metal(m, BRASS, "BrushedMetal.Brass")
    m.box((0, 0.28, 0), (0.5, 0.04, 0.5), top, bevel=0.01)
    m.box((0, 0.18, 0), (0.44, 0.16, 0.44), top, bevel=0.005)
    m.box((0, 0.18, -0.222), (0.38, 0.12, 0.01), dark, bevel=0.003)
    m.sphere((0, 0.18, -0.232), (0.012, 0.012, 0.012), brass, segments=10, rings=6)
    m.box((0, -0.2, 0), (0.42, 0.02, 0.42), top, bevel=0.005)
    for x in (-0.21, 0.21):
        for z in (-0.21, 0.21):
            m.box((x, -0.02, z), (0.04, 0.56, 0.04), dark, bevel=0.006)
    return m


@model
def Telephone():
    # On Phone, whose origin is the table top under the phone's middle. The handset is a model of its
    # own on Handset (0.09 up), so lifting it moves only it; the cord runs from the body's left side.
    m = Model("Telephone", floor=0.0)
    body = m.material("Plastic", "#242426", roughness=0.35)
    keys = m.material("Plastic.Keys", "#d8d6cf", roughness=0.4)
    m.box((0, 0.02, 0), (0.22, 0.04, 0.16), body, bevel=0.012, segments=3)
    m.box((0, 0.045, 0.02), (0.2, 0.03, 0.11), body, bevel=0.012, segments=3, euler=(-10, 0, 0))
    # The cradle's two forks the handset rests in.
    for x in (-0.075, 0.075):
        m.box((x, 0.065, 0.0), (0.045, 0.02, 0.05), body, bevel=0.008)
    # Twelve keys on the ledge in front of the cradle.
    key_grid(m, keys, (-0.018, 0.042, -0.076), (0, 0, 0.011), (0.018, 0, 0), 4, 3, (0.013, 0.004, 0.008), bevel=0.0015)
    # The coiled cord, from the body's west side round to where the handset's end rests.
    pts = []
    turns = 14
    for i in range(turns * 8 + 1):
        t = i / (turns * 8)
        a = 2 * math.pi * turns * t
        x = -0.11 - 0.04 * math.sin(math.pi * t)
        y = 0.02 + 0.006 * math.sin(a) - 0.012 * math.sin(math.pi * t)
        z = -0.05 + 0.1 * t + 0.006 * math.cos(a)
        pts.append((x, y, z))
    m.tube(pts, 0.0022, body, sides=5)
    return m


@model
def TelephoneHandset():
    # On Phone/Handset, centred, lying along x with its mouthpiece and earpiece facing down.
    m = Model("TelephoneHandset")
    body = m.material("Plastic", "#18181a", roughness=0.35)
    m.box((0, 0.006, 0), (0.15, 0.022, 0.04), body, bevel=0.009, segments=3)
    for x in (-0.085, 0.085):
        m.lathe((x, -0.02, 0), [(0.0, 0.0), (0.022, 0.0), (0.028, 0.012), (0.027, 0.03), (0.0, 0.034)], body, segments=20)
    return m


@model
def Bookshelf():
    # On Bookshelf, centred: 0.4 deep (x), 1.8 tall, 1.1 wide (z); open to the east (+x).
    return _bookshelf("Bookshelf", depth=0.4, height=1.8, width=1.1, open_axis="x", shelves=4, seed=3)


@model
def StudyShelf():
    # On the study's Shelf, centred: 1.6 wide (x), 2 tall, 0.35 deep (z); open to the south (-z).
    return _bookshelf("StudyShelf", depth=0.35, height=2.0, width=1.6, open_axis="-z", shelves=5, seed=7)


def _bookshelf(name, depth, height, width, open_axis, shelves, seed):
    along_x = open_axis == "-z"
    back_wall = ("z", depth / 2) if along_x else ("x", -depth / 2)
    m = Model(name, floor=-height / 2, walls=[back_wall])
    wood_ = wood(m, DARK_OAK)
    rng = random.Random(seed)
    book_colours = ["#7a2e28", "#2f4a6a", "#3f5a3a", "#8a6a3a", "#5a3a5a", "#2a2a2e", "#a08a5a", "#6a3020", "#30506a"]
    books = [m.material(f"Paper.Book{i}", c, roughness=0.8) for i, c in enumerate(book_colours)]

    def P(u, y, w):
        # u runs along the shelf's width, w from its back (0) to its front (1) across the depth.
        if along_x:
            return (u, y, depth / 2 - w * depth)
        return (-depth / 2 + w * depth, y, u)

    def S(su, sy, sw):
        return (su, sy, sw) if along_x else (sw, sy, su)

    t = 0.025
    m.box(P(0, 0, 0.02), S(width, height, 0.015), wood_, bevel=0.003)
    for side in (-1, 1):
        m.box(P(side * (width / 2 - t / 2), 0, 0.5), S(t, height, depth), wood_, bevel=0.005)
    levels = [(-height / 2 + 0.06) + i * (height - 0.1) / shelves for i in range(shelves + 1)]
    for y in levels:
        m.box(P(0, y, 0.5), S(width - 2 * t, t, depth - 0.01), wood_, bevel=0.004)
    m.box(P(0, height / 2 - 0.015, 0.52), S(width + 0.02, 0.03, depth + 0.02), wood_, bevel=0.008)
    m.box(P(0, -height / 2 + 0.03, 0.5), S(width - 2 * t, 0.06, depth), wood_, bevel=0.004)
    inner = width - 2 * t - 0.02
    for i, y in enumerate(levels[:-1]):
        space = levels[i + 1] - y - t
        u = -inner / 2
        while True:
            bw = rng.uniform(0.022, 0.05)
            if u + bw > inner / 2:
                break
            if rng.random() < 0.1:
                u += rng.uniform(0.04, 0.12)
                continue
            bh = min(space - 0.02, rng.uniform(0.17, 0.26))
            bd = rng.uniform(0.14, min(0.22, depth - 0.06))
            mat = books[rng.randrange(len(books))]
            m.box(P(u + bw / 2, y + t / 2 + bh / 2, 0.12 + bd / depth / 2), S(bw, bh, bd), mat, bevel=0)
            u += bw + 0.002
    return m


@model
def FloorLamp():
    # On FeelWindowLamp, at the floor: base, pole and the harp that holds the shade (a model of its own).
    m = Model("FloorLamp", floor=0.0)
    iron = m.material("BrushedMetal", "#2a2a2a", roughness=0.4, metallic=0.8)
    m.lathe((0, 0, 0), [(0.0, 0.0), (0.13, 0.0), (0.13, 0.012), (0.11, 0.03), (0.03, 0.045), (0.018, 0.06), (0.0, 0.06)], iron, segments=32)
    m.cylinder((0, 0.72, 0), 0.012, 1.34, iron, segments=12)
    m.lathe((0, 1.36, 0), [(0.0, 0.0), (0.02, 0.0), (0.02, 0.06), (0.0, 0.06)], iron, segments=12)
    for a in (0, 180):
        r = math.radians(a)
        m.tube([(0.012 * math.cos(r), 1.36, 0.012 * math.sin(r)), (0.13 * math.cos(r), 1.5, 0.13 * math.sin(r))], 0.004, iron, sides=6)
    return m


@model
def LampShade():
    # On FeelWindowLamp/Shade, centred: a drum 0.3 across and 0.22 tall, open at both ends.
    m = Model("LampShade")
    cloth = m.material("Fabric", "#c9b58e", roughness=0.9)
    m.lathe((0, -0.11, 0), [(0.15, 0.0), (0.15, 0.005), (0.125, 0.215), (0.125, 0.22), (0.12, 0.22), (0.12, 0.215), (0.145, 0.005), (0.145, 0.0)], cloth, segments=40)
    return m


@model
def TableLamp():
    # On DeskLamp, at the desk top: base, stem and a cone shade over the bulb (the Glow child at 0.34).
    m = Model("TableLamp", floor=0.0)
    base = m.material("BrushedMetal", "#2f4a3a", roughness=0.35, metallic=0.6)
    stem = metal(m, BRASS, "BrushedMetal.Brass")
    shade = m.material("Fabric", "#d8c9a0", roughness=0.9)
    m.lathe((0, 0, 0), [(0.0, 0.0), (0.07, 0.0), (0.07, 0.01), (0.06, 0.022), (0.015, 0.03), (0.0, 0.03)], base, segments=28)
    m.cylinder((0, 0.19, 0), 0.008, 0.32, stem, segments=10)
    m.lathe((0, 0.27, 0), [(0.11, 0.0), (0.105, 0.0), (0.055, 0.14), (0.06, 0.14)], shade, segments=32)
    return m


@model
def CeilingLamp():
    # On each room's CeilingLamp, 3.2 m up: a drum shade of frosted glass under a brass canopy, the cord
    # up to the ceiling; its underside (at -0.08) is where the lamp's glowing disc sits.
    m = Model("CeilingLamp")
    glass = m.material("Glass", "#d9cdb0", roughness=0.2)
    brass = metal(m, BRASS, "BrushedMetal.Brass")
    cord = m.material("Plastic", "#303030", roughness=0.5)
    m.lathe((0, 0, 0), [(0.0, -0.08), (0.212, -0.08), (0.225, -0.07), (0.228, 0.055), (0.205, 0.078), (0.05, 0.085), (0.0, 0.085)], glass, segments=36)
    m.lathe((0, 0, 0), [(0.229, -0.05), (0.233, -0.045), (0.233, -0.035), (0.229, -0.03)], brass, segments=36)
    m.cylinder((0, 0.1, 0), 0.035, 0.03, brass, segments=16)
    m.cylinder((0, 0.15, 0), 0.006, 0.08, cord, segments=8)
    m.cylinder((0, 0.195, 0), 0.06, 0.01, brass, segments=20)
    return m


@model
def WallClock():
    # On WallClock, which is tipped so its y faces the room: case and face; the hands are their own.
    m = Model("WallClock")
    case = wood(m, DARK_OAK)
    face = m.material("Paper", "#e8e0cc", roughness=0.7)
    marks = m.material("Paper.Marks", "#1a1a1a", roughness=0.6)
    m.lathe((0, -0.025, 0), [(0.0, 0.0), (0.22, 0.0), (0.222, 0.04), (0.21, 0.055), (0.19, 0.05), (0.19, 0.03), (0.0, 0.03)], case, segments=48)
    m.cylinder((0, 0.029, 0), 0.19, 0.004, face, segments=48, bevel=0)
    for i in range(12):
        a = 2 * math.pi * i / 12
        long = i % 3 == 0
        r = 0.165
        m.box((r * math.sin(a), 0.032, r * math.cos(a)), (0.008, 0.002, 0.03 if long else 0.016), marks, bevel=0, euler=(0, math.degrees(a), 0))
    m.cylinder((0, 0.034, 0), 0.01, 0.008, marks, segments=12)
    return m


@model
def ClockHand():
    # On HourHand and MinuteHand, fitted to their sizes: a tapered hand with a round boss.
    m = Model("ClockHand")
    black = m.material("BrushedMetal", "#1a1a1a", roughness=0.5, metallic=0.3)
    m.box((0, 0, 0), (0.1, 0.008, 0.012), black, bevel=0.002)
    m.lathe((0.05, 0, 0), [(0.0, -0.004), (0.012, -0.004), (0.012, 0.004), (0.0, 0.004)], black, segments=12)
    return m


@model
def PaintingFrame():
    # On Painting, centred: a gilt frame 0.03 x 0.62 x 0.52 on the hall's east wall, facing west (-x).
    m = Model("PaintingFrame", walls=[("x", 0.015)])
    gilt = m.material("PaintedWood", "#8a6a30", roughness=0.45, metallic=0.4)
    back = wood(m, "#3b2716")
    m.box((0.005, 0, 0), (0.02, 0.56, 0.46), back, bevel=0.002)
    w, h = 0.52, 0.62
    bar = 0.05
    for y in (-1, 1):
        m.box((-0.002, y * (h / 2 - bar / 2), 0), (0.03, bar, w), gilt, bevel=0.01, segments=2)
    for z in (-1, 1):
        m.box((-0.002, 0, z * (w / 2 - bar / 2)), (0.03, h - 2 * bar + 0.002, bar), gilt, bevel=0.01, segments=2)
    return m


@model
def PaintingCalm():
    # On Painting/Calm: the landscape, a canvas of raised paint just in front of the frame's back.
    m = Model("PaintingCalm")
    sky = m.material("Paper.Sky", "#7fa6c9", roughness=0.8)
    meadow = m.material("Paper.Meadow", "#4f7a3a", roughness=0.8)
    sun = m.material("Paper.Sun", "#f2d46b", roughness=0.8)
    cottage = m.material("Paper.Cottage", "#d9c7a3", roughness=0.8)
    roof = m.material("Paper.Roof", "#7a3a2a", roughness=0.8)
    hill = m.material("Paper.Hill", "#3f6a30", roughness=0.8)
    m.box((-0.017, 0.06, 0), (0.004, 0.4, 0.42), sky, bevel=0)
    m.box((-0.018, -0.19, 0), (0.004, 0.14, 0.42), meadow, bevel=0)
    m.sphere((-0.018, -0.12, 0.1), (0.003, 0.09, 0.16), hill, segments=24, rings=8)
    m.sphere((-0.02, 0.16, 0.12), (0.003, 0.04, 0.04), sun, segments=16, rings=8)
    m.box((-0.021, -0.09, -0.1), (0.004, 0.08, 0.1), cottage, bevel=0)
    m.box((-0.022, -0.035, -0.1), (0.004, 0.05, 0.1), roof, bevel=0, euler=(45, 0, 0))
    return m


@model
def PaintingChanged():
    # On Painting/Changed: the painting's other face, a pale face under a dark red sky.
    m = Model("PaintingChanged")
    sky = m.material("Paper.Sky", "#3a0606", roughness=0.8)
    ground = m.material("Paper.Ground", "#0b0b0b", roughness=0.8)
    face = m.material("Paper.Face", "#c9c2b4", roughness=0.7, emission=(0.12, 0.11, 0.1))
    eyes = m.material("Paper.Eyes", "#000000", roughness=0.5, emission=(0.9, 0.05, 0.02))
    mouth = m.material("Paper.Mouth", "#1a0505", roughness=0.8)
    m.box((-0.017, 0.06, 0), (0.004, 0.4, 0.42), sky, bevel=0)
    m.box((-0.018, -0.19, 0), (0.004, 0.14, 0.42), ground, bevel=0)
    m.sphere((-0.02, 0.02, 0), (0.006, 0.15, 0.11), face, segments=24, rings=12)
    for z in (-0.05, 0.05):
        m.sphere((-0.026, 0.06, z), (0.003, 0.02, 0.02), eyes, segments=12, rings=6)
    m.sphere((-0.026, -0.05, 0), (0.003, 0.012, 0.045), mouth, segments=12, rings=6)
    return m


@model
def WatcherCamera():
    # On Watcher, centred on its body (0.14 x 0.12 x 0.24), looking along +z; the lights are its own.
    m = Model("WatcherCamera")
    body = m.material("Plastic", "#2b2d30", roughness=0.4)
    lens = m.material("Glass", "#0c0c10", roughness=0.1)
    m.box((0, 0, 0), (0.14, 0.12, 0.22), body, bevel=0.02, segments=3)
    m.box((0, 0.075, 0.02), (0.17, 0.012, 0.27), body, bevel=0.004)
    m.lathe((0, 0, 0.11), [(0.0, 0.0), (0.045, 0.0), (0.045, 0.025), (0.04, 0.028), (0.028, 0.02), (0.0, 0.02)], body, segments=24, axis="z")
    m.sphere((0, 0, 0.125), (0.026, 0.026, 0.01), lens, segments=16, rings=8)
    # The bracket up to the ceiling.
    m.cylinder((0, 0.13, -0.04), 0.015, 0.12, body, segments=12)
    m.cylinder((0, 0.19, -0.04), 0.05, 0.01, body, segments=20)
    return m


@model
def Ball():
    # On Ball, centred: a rubber ball 0.4 across with two bands.
    m = Model("Ball")
    red = m.material("Rubber", "#a3262a", roughness=0.6)
    band = m.material("Rubber.Band", "#e0d8c8", roughness=0.6)
    m.sphere((0, 0, 0), (0.2, 0.2, 0.2), red, segments=32, rings=16)
    m.lathe((0, 0, 0), [(0.2005, -0.02), (0.2012, 0.02)], band, segments=48)
    m.lathe((0, 0, 0), [(0.2005, -0.02), (0.2012, 0.02)], band, segments=48, axis="x")
    return m


@model
def ArcadeCabinet():
    # On ArcadeCabinet, at the floor, its front toward local +z; the screen and marquee glow as their own.
    m = Model("ArcadeCabinet", floor=0.0)
    body = m.material("PaintedWood", "#2a2350", roughness=0.5)
    trim = m.material("Plastic", "#111111", roughness=0.4)
    red = m.material("Plastic.Red", "#c0302a", roughness=0.3)
    yellow = m.material("Plastic.Yellow", "#e0b428", roughness=0.3)
    for x in (-0.34, 0.34):
        m.box((x, 0.85, 0), (0.02, 1.7, 0.6), body, bevel=0.008)
    m.box((0, 0.45, 0.02), (0.66, 0.9, 0.56), body, bevel=0.01)
    m.box((0, 1.25, -0.05), (0.66, 0.7, 0.46), body, bevel=0.01)
    m.box((0, 1.25, 0.215), (0.6, 0.5, 0.05), trim, bevel=0.006, euler=(-12, 0, 0))
    m.box((0, 1.63, 0.0), (0.66, 0.14, 0.6), body, bevel=0.01)
    m.box((0, 0.95, 0.3), (0.66, 0.08, 0.2), trim, bevel=0.01, euler=(12, 0, 0))
    m.cylinder((-0.15, 1.0, 0.31), 0.008, 0.07, trim, segments=10)
    m.sphere((-0.15, 1.04, 0.31), (0.022, 0.022, 0.022), red, segments=14, rings=8)
    for i, x in enumerate((0.05, 0.12, 0.19)):
        m.cylinder((x, 0.995, 0.32 - 0.01 * i), 0.018, 0.015, yellow if i % 2 else red, segments=16)
    m.box((0, 0.3, 0.301), (0.2, 0.12, 0.01), trim, bevel=0.002)
    m.box((0, 0.03, 0.0), (0.7, 0.06, 0.6), trim, bevel=0.006)
    return m


@model
def WindowFrame():
    # On FeelWindow, centred on the pane in the living room's north wall: frame, mullion and sill.
    m = Model("WindowFrame", walls=[("z", 0.035)])
    paint = m.material("PaintedWood", "#e4ddcc", roughness=0.5)
    m.box((0, 0.48, -0.01), (1.62, 0.06, 0.05), paint, bevel=0.008)
    m.box((0, -0.48, -0.01), (1.62, 0.06, 0.05), paint, bevel=0.008)
    for x in (-0.78, 0.78):
        m.box((x, 0, -0.01), (0.06, 0.9, 0.05), paint, bevel=0.008)
    m.box((0, 0, -0.012), (0.03, 0.9, 0.025), paint, bevel=0.005)
    m.box((0, -0.53, -0.05), (1.74, 0.04, 0.12), paint, bevel=0.01)
    return m


@model
def Curtains():
    # On FeelWindow too: a rail above the window and two gathered curtains drawn to its sides.
    m = Model("Curtains", walls=[("z", 0.035)])
    rail = metal(m, BRASS, "BrushedMetal.Brass")
    cloth = m.material("Fabric", "#6a2e2e", roughness=0.95)
    m.cylinder((0, 0.62, -0.1), 0.012, 2.1, rail, axis="x", segments=12)
    for x in (-1.05, 1.05):
        m.sphere((x, 0.62, -0.1), (0.022, 0.022, 0.022), rail, segments=12, rings=8)
    # Each curtain gathered into round folds hanging from the rail, a little wider at the hem.
    folds = 7
    for side in (-1, 1):
        centre = side * 0.86
        for k in range(folds):
            x = centre + (k - (folds - 1) / 2) * 0.042
            z = -0.1 + (0.012 if k % 2 else -0.012)
            m.cylinder((x, -0.2, z), 0.026, 1.6, cloth, segments=10, bevel=0.006, radius2=0.023)
        m.box((centre, 0.58, -0.1), (0.32, 0.05, 0.05), cloth, bevel=0.01)
    return m


def _counter(name, length, along_x, sink_at=None):
    # A run of base cabinets with doors toward the room and a dark worktop, centred on the counter's
    # box (0.88 tall, 0.6 deep); its back is against the wall.
    depth = 0.6
    back = ("z", -depth / 2) if along_x else ("x", -depth / 2)
    m = Model(name, floor=-0.44, walls=[back])
    paint = m.material("PaintedWood", WHITE_PAINT, roughness=0.45)
    top = m.material("Plastic.Worktop", "#3b3b3d", roughness=0.3)
    plinth = m.material("PaintedWood.Plinth", "#2e2e30", roughness=0.6)
    handle = metal(m)

    def P(u, y, w):
        # u along the run, w out from the wall toward the room.
        return (u, y, -depth / 2 + w) if along_x else (-depth / 2 + w, y, u)

    def S(su, sy, sw):
        return (su, sy, sw) if along_x else (sw, sy, su)

    m.box(P(0, -0.38, depth / 2 - 0.03), S(length, 0.12, depth - 0.06), plinth, bevel=0.004)
    m.box(P(0, 0.06, depth / 2 - 0.01), S(length, 0.76, depth - 0.04), paint, bevel=0.004)
    m.box(P(0, 0.46, depth / 2 + 0.01), S(length + 0.04, 0.04, depth + 0.04), top, bevel=0.006)
    doors = max(1, round(length / 0.6))
    w = length / doors
    for i in range(doors):
        u = -length / 2 + (i + 0.5) * w
        m.box(P(u, 0.06, depth - 0.02), S(w - 0.006, 0.74, 0.02), paint, bevel=0.006)
        m.box(P(u + (w / 2 - 0.06) * (1 if i % 2 else -1), 0.34, depth + 0.002), S(0.012, 0.12, 0.02), handle, bevel=0.004)
    return m


@model
def KitchenCounterLong():
    # On CounterSouth: 3.6 m along x against the south wall, doors facing north.
    return _counter("KitchenCounterLong", 3.6, along_x=True)


@model
def KitchenCounter():
    # On CounterWest: 3 m along z against the west wall, doors facing east.
    m = _counter("KitchenCounter", 3.0, along_x=False)
    return m


@model
def KitchenSink():
    # On the kitchen's Sink, at the worktop's surface: a steel bowl set in it and a swan-neck tap.
    m = Model("KitchenSink")
    steel = metal(m)
    m.box((0, 0.0, 0), (0.45, 0.012, 0.6), steel, bevel=0.006)
    m.lathe((0, -0.14, 0), [(0.0, 0.0), (0.16, 0.0), (0.19, 0.03), (0.2, 0.14), (0.2, 0.145)], steel, segments=28)
    m.cylinder((-0.18, 0.06, 0), 0.015, 0.12, steel, segments=12)
    m.tube([(-0.18, 0.12, 0), (-0.18, 0.2, 0), (-0.15, 0.24, 0), (-0.1, 0.23, 0), (-0.08, 0.19, 0)], 0.011, steel, sides=10)
    for z in (-0.06, 0.06):
        m.cylinder((-0.18, 0.02, z), 0.014, 0.03, steel, segments=12)
    return m


@model
def Stove():
    # On Stove, centred (0.6 x 0.9 x 0.6): the front, with its oven door and knobs, faces north (+z).
    m = Model("Stove", floor=-0.45, walls=[("z", -0.3)])
    enamel = m.material("PaintedWood", "#d8d8d4", roughness=0.35)
    black = m.material("Glass", "#202022", roughness=0.15)
    iron = m.material("BrushedMetal", "#3a3a3c", roughness=0.5, metallic=0.7)
    steel = metal(m, METAL, "BrushedMetal.Steel")
    m.box((0, -0.02, 0), (0.6, 0.86, 0.6), enamel, bevel=0.01)
    m.box((0, 0.445, 0), (0.58, 0.015, 0.58), black, bevel=0.005)
    m.box((0, -0.03, 0.302), (0.5, 0.5, 0.012), black, bevel=0.008)
    m.cylinder((0, 0.25, 0.33), 0.01, 0.44, steel, axis="x", segments=10)
    for x in (-0.2, 0.2):
        m.cylinder((x, 0.25, 0.31), 0.008, 0.03, steel, axis="z", segments=8)
    for i, x in enumerate((-0.2, -0.1, 0.0, 0.1, 0.2)):
        m.cylinder((x, 0.36, 0.31), 0.02, 0.022, iron, axis="z", segments=14)
    for x in (-0.13, 0.13):
        for z in (-0.13, 0.13):
            m.lathe((x, 0.453, z), [(0.0, 0.0), (0.075, 0.0), (0.075, 0.006), (0.05, 0.006), (0.05, 0.003), (0.0, 0.003)], iron, segments=20)
    m.box((0, -0.44, 0.24), (0.56, 0.03, 0.1), iron, bevel=0.004)
    return m


@model
def Fridge():
    # On Fridge, centred (0.7 x 1.9 x 0.7), doors facing east (+x); the lower door is FridgeDoor, on its hinge.
    m = Model("Fridge", floor=-0.95, walls=[("x", -0.35)])
    white = m.material("PaintedWood", "#ecebe6", roughness=0.3)
    steel = metal(m)
    dark = m.material("Plastic", "#9a9a96", roughness=0.5)
    m.box((-0.02, 0, 0), (0.66, 1.9, 0.7), white, bevel=0.02, segments=3)
    # The upper door, fixed: the freezer.
    m.box((0.33, 0.63, 0), (0.04, 0.6, 0.68), white, bevel=0.012)
    m.box((0.37, 0.5, 0.28), (0.04, 0.25, 0.04), steel, bevel=0.01)
    m.box((0.345, 0.33, 0), (0.01, 0.01, 0.68), dark, bevel=0)
    m.box((0.2, -0.93, 0), (0.3, 0.04, 0.64), dark, bevel=0.004)
    return m


@model
def FridgeDoor():
    # On FridgeDoorHinge/Leaf, centred (0.04 x 1.27 x 0.68), with its handle toward the hinge's far edge.
    m = Model("FridgeDoor")
    white = m.material("PaintedWood", "#ecebe6", roughness=0.3)
    steel = metal(m)
    seal = m.material("Rubber", "#8a8a86", roughness=0.8)
    m.box((0, 0, 0), (0.04, 1.27, 0.68), white, bevel=0.012)
    m.box((-0.024, 0, 0), (0.008, 1.2, 0.62), seal, bevel=0.002)
    m.box((0.04, 0.35, 0.28), (0.04, 0.5, 0.04), steel, bevel=0.01)
    return m


@model
def FridgeMagnet():
    # On each magnet, fitted to its box: a domed button the ModelRenderer tints red, yellow or blue.
    m = Model("FridgeMagnet")
    plastic = m.material("Plastic", "#ffffff", roughness=0.3)
    m.lathe((0, 0, 0), [(0.0, -0.012), (0.03, -0.012), (0.03, 0.0), (0.026, 0.008), (0.014, 0.012), (0.0, 0.012)], plastic, segments=24, axis="x")
    return m


@model
def FridgeDisplay():
    # On the fridge's Display: the dark bezel the lit figures sit in.
    m = Model("FridgeDisplay")
    bezel = m.material("Plastic", "#101214", roughness=0.3)
    m.box((0, 0, 0), (0.012, 0.07, 0.16), bezel, bevel=0.004)
    for z in (-0.09, 0.09):
        m.cylinder((0.004, 0, z), 0.008, 0.008, bezel, axis="x", segments=12)
    return m


@model
def BarTable():
    # On BarTableTop (1.175 m up): the high table with legs at the corners and a footrest rail.
    m = Model("BarTable", floor=-1.175)
    top = wood(m, LIGHT_WOOD)
    legs = wood(m, DARK_OAK, "DarkWood.Legs")
    steel = metal(m)
    m.box((0, 0, 0), (1.6, 0.05, 0.9), top, bevel=0.012)
    m.box((0, -0.06, 0), (1.46, 0.07, 0.76), legs, bevel=0.005)
    for x in (-0.76, 0.76):
        for z in (-0.41, 0.41):
            m.box((x, -0.6, z), (0.05, 1.15, 0.05), legs, bevel=0.008)
    for z in (-0.41, 0.41):
        m.cylinder((0, -0.9, z), 0.012, 1.5, steel, axis="x", segments=10)
    return m


@model
def Chair():
    # On a chair object at the floor: seat 0.45 up, its back toward local -z.
    m = Model("Chair", floor=0.0)
    seat = wood(m, "#7a5536")
    back = wood(m, OAK, "DarkWood.Back")
    legs = wood(m, DARK_OAK, "DarkWood.Legs")
    m.box((0, 0.45, 0), (0.44, 0.04, 0.44), seat, bevel=0.01)
    for x in (-0.19, 0.19):
        for z in (-0.19, 0.19):
            h = 0.95 if z < 0 else 0.43
            m.box((x, h / 2, z), (0.04, h, 0.04), legs, bevel=0.006)
    for y in (0.72, 0.86):
        m.box((0, y, -0.19), (0.38, 0.07 if y > 0.8 else 0.04, 0.025), back, bevel=0.006)
    for x in (-0.07, 0.0, 0.07):
        m.box((x, 0.65, -0.19), (0.025, 0.3, 0.018), back, bevel=0.004)
    for z in (-0.19, 0.19):
        m.box((0, 0.16, z), (0.34, 0.025, 0.02), legs, bevel=0.004)
    return m


@model
def ShoeBench():
    # On ShoeBench, centred (0.38 x 0.44 x 1): a slatted seat over a shelf of shoes.
    m = Model("ShoeBench", floor=-0.22, walls=[("x", -0.19)])
    wood_ = wood(m, OAK)
    leather = m.material("Fabric", "#2a1f18", roughness=0.6)
    for x in (-0.15, -0.05, 0.05, 0.15):
        m.box((x, 0.2, 0), (0.08, 0.04, 1.0), wood_, bevel=0.006)
    for z in (-0.48, 0.48):
        m.box((0, -0.01, z), (0.38, 0.42, 0.04), wood_, bevel=0.006)
    m.box((0, -0.14, 0), (0.36, 0.025, 0.92), wood_, bevel=0.004)
    for z in (-0.3, -0.05, 0.25):
        for dx in (-0.05, 0.05):
            m.box((dx, -0.09, z), (0.08, 0.07, 0.22), leather, bevel=0.025, segments=3)
    return m


@model
def CoatRack():
    # On CoatHooks, centred: a rail on the hall's west wall with five hooks.
    m = Model("CoatRack", walls=[("x", -0.015)])
    wood_ = wood(m, DARK_OAK)
    brass = metal(m, BRASS, "BrushedMetal.Brass")
    m.box((0, 0, 0), (0.03, 0.08, 0.9), wood_, bevel=0.008)
    for z in (-0.36, -0.18, 0, 0.18, 0.36):
        m.tube([(0.015, 0.01, z), (0.06, 0.0, z), (0.08, 0.03, z)], 0.006, brass, sides=8)
        m.sphere((0.08, 0.034, z), (0.009, 0.009, 0.009), brass, segments=10, rings=6)
    return m


@model
def Coat():
    # On the anomaly's Coat, centred on its old box (0.12 x 1.15 x 0.42): a long coat with its hood.
    m = Model("Coat")
    cloth = m.material("Fabric", "#1d1f24", roughness=0.95)
    dark = m.material("Fabric.Hood", "#181a1e", roughness=0.95)
    m.lathe((0, -0.575, 0), [(0.2, 0.0), (0.2, 0.02), (0.18, 0.5), (0.17, 0.9), (0.12, 1.1), (0.05, 1.15), (0.0, 1.16)], cloth, segments=20)
    m.sphere((0, 0.6, 0), (0.08, 0.12, 0.13), dark, segments=16, rings=10)
    for z in (-1, 1):
        m.tube([(0.0, 0.5, 0.13 * z), (0.02, 0.2, 0.2 * z), (0.03, -0.05, 0.2 * z)], 0.045, cloth, sides=10)
    return m


@model
def HallConsole():
    # On Console, centred (0.38 x 0.8 x 0.7): a narrow hall table with a drawer.
    m = Model("HallConsole", floor=-0.4, walls=[("x", -0.19)])
    wood_ = wood(m, DARK_OAK)
    brass = metal(m, BRASS, "BrushedMetal.Brass")
    m.box((0, 0.38, 0), (0.38, 0.04, 0.7), wood_, bevel=0.01)
    m.box((0, 0.29, 0), (0.34, 0.14, 0.64), wood_, bevel=0.005)
    m.sphere((0.175, 0.29, 0), (0.012, 0.012, 0.012), brass, segments=10, rings=6)
    for x in (-0.16, 0.16):
        for z in (-0.31, 0.31):
            m.box((x, -0.02, z), (0.04, 0.76, 0.04), wood_, bevel=0.006)
    m.box((0, -0.3, 0), (0.32, 0.02, 0.62), wood_, bevel=0.004)
    return m


@model
def DoorFrame():
    # On a doorway's lintel, whose centre is 2.8 m up: the casing round a 1 x 2.2 m opening through a
    # 0.15 m wall that runs along x.
    m = Model("DoorFrame", floor=-2.8)
    paint = m.material("PaintedWood", "#e4ddcc", roughness=0.5)
    for x in (-0.5, 0.5):
        m.box((x + 0.02 * (1 if x < 0 else -1), -1.7, 0), (0.04, 2.2, 0.16), paint, bevel=0.004)
        for z in (-0.09, 0.09):
            m.box((x + 0.02 * (-1 if x < 0 else 1), -1.69, z), (0.08, 2.22, 0.02), paint, bevel=0.006)
    m.box((0, -0.62, 0), (1.0, 0.04, 0.16), paint, bevel=0.004)
    for z in (-0.09, 0.09):
        m.box((0, -0.56, z), (1.16, 0.08, 0.02), paint, bevel=0.006)
    return m


@model
def BasementDoorFrame():
    # On the basement door's Frame, at the middle of its lintel (2.8 m up, on the centre line of the
    # 0.15 m wall, the living room to +z): the casing round the 1 x 2.2 m opening. The leaf hangs on
    # the wall's face rather than in the opening, so the casing stops 2 mm short of the leaf's edges
    # and stays 13 mm deep, under the swing of the strap hinges, which pass 1.4 mm over it when the
    # door stands open. The jambs stay a hair inside the wall's faces: hidden in the solid wall while
    # the door is shut, they line the doorway the wall gives way to once it opens. On the landing side
    # the stairwell's west wall meets the opening, so only the head and the east side have a casing.
    m = Model("BasementDoorFrame", floor=-2.8, walls=[("z", 0.075)])
    paint = m.material("PaintedWood", "#e4ddcc", roughness=0.5)
    for x in (-0.48, 0.48):
        m.box((x, -1.7, 0), (0.04, 2.2, 0.148), paint, bevel=0.004)
    m.box((0, -0.62, 0), (1.0, 0.04, 0.148), paint, bevel=0.004)
    face, depth = 0.075, 0.013
    for x in (-0.542, 0.542):
        m.box((x, -1.699, face + depth / 2), (0.08, 2.202, depth), paint, bevel=0.005)
    m.box((0, -0.558, face + depth / 2), (1.164, 0.08, depth), paint, bevel=0.005)
    m.box((0.542, -1.699, -face - depth / 2), (0.08, 2.202, depth), paint, bevel=0.005)
    m.box((0.041, -0.558, -face - depth / 2), (1.082, 0.08, depth), paint, bevel=0.005)
    return m


def _hinges(m, xs, z, brass):
    for y in (0.75, -0.75):
        m.cylinder((xs, y, z), 0.008, 0.09, brass, segments=10)


@model
def DoorLeaf():
    # On a hinged door's Leaf, centred (0.05 x 2.18 x 0.98): four panels on each face, the hinges on its
    # south edge (local -z) where its hinge object turns it.
    m = Model("DoorLeaf")
    paint = m.material("PaintedWood", LIGHT_WOOD, roughness=0.5)
    brass = metal(m, BRASS, "BrushedMetal.Brass")
    m.box((0, 0, 0), (0.05, 2.18, 0.98), paint, bevel=0.004)
    for side in (-1, 1):
        for y in (0.5, -0.45):
            for z in (-0.2, 0.2):
                m.box((side * 0.027, y, z), (0.006, 0.8 if y > 0 else 0.9, 0.3), paint, bevel=0.004)
    _hinges(m, 0.0, -0.49, brass)
    return m


@model
def FrontDoor():
    # On the front door's Leaf, centred (1 x 2.2 x 0.07): a heavy panelled door in the south wall.
    m = Model("FrontDoor")
    wood_ = wood(m, "#3f2a1c")
    brass = metal(m, BRASS, "BrushedMetal.Brass")
    m.box((0, 0, 0), (1.0, 2.2, 0.07), wood_, bevel=0.005)
    for side in (-1, 1):
        for y, h in ((0.55, 0.8), (-0.45, 0.9)):
            for x in (-0.22, 0.22):
                m.box((x, y, side * 0.037), (0.34, h, 0.008), wood_, bevel=0.006)
    for y in (0.8, -0.8):
        m.cylinder((-0.49, y, 0.0), 0.01, 0.1, brass, segments=10)
    m.box((0, -0.2, 0.038), (0.3, 0.05, 0.006), brass, bevel=0.003)
    return m


@model
def BasementDoor():
    # On the basement door's Leaf, centred (1 x 2.2 x 0.05): a plain ledged door, hinged at local -x.
    m = Model("BasementDoor")
    wood_ = wood(m, "#4a3324")
    iron = m.material("BrushedMetal", "#2a2a2a", roughness=0.5, metallic=0.8)
    for i in range(7):
        x = -0.5 + (i + 0.5) / 7
        m.box((x, 0, 0), (1.0 / 7 - 0.004, 2.2, 0.05), wood_, bevel=0.006)
    for y in (0.7, -0.7):
        m.box((0, y, -0.03), (0.96, 0.12, 0.02), wood_, bevel=0.005)
        m.box((-0.3, y, 0.03), (0.42, 0.04, 0.006), iron, bevel=0.002)
    return m


@model
def DoorKnob():
    # On a door's Knob, fitted to its box: a round knob on each face, on a spindle through the door
    # along the box's longest side.
    m = Model("DoorKnob")
    brass = metal(m, BRASS, "BrushedMetal.Brass")
    m.cylinder((0, 0, 0), 0.006, 0.1, brass, axis="x", segments=10)
    for side in (-1, 1):
        prof = [(0.0, 0.0), (0.022, 0.0), (0.022, 0.004), (0.009, 0.01), (0.009, 0.02), (0.024, 0.03), (0.024, 0.036), (0.016, 0.042), (0.0, 0.043)]
        m.lathe((side * 0.027, 0, 0), [(r, h) for r, h in prof], brass, segments=20, axis="x",
                euler=(0, 0, 180) if side < 0 else None)
    return m


@model
def StudyKeypad():
    # On StudyKeypad, centred (0.04 x 0.16 x 0.11), facing east (+x) into the living room; its screen
    # glows on its own.
    m = Model("StudyKeypad", walls=[("x", -0.02)])
    body = m.material("BrushedMetal", "#2b2d30", roughness=0.4, metallic=0.6)
    keys = m.material("Plastic", "#6d7178", roughness=0.4)
    m.box((0, 0, 0), (0.04, 0.16, 0.11), body, bevel=0.008)
    key_grid(m, keys, (0.022, 0.005, -0.025), (0, -0.018, 0), (0, 0, 0.025), 4, 3, (0.008, 0.013, 0.019))
    return m


@model
def BasementLockBox():
    # On the basement lock's Keypad, centred (0.16 x 0.2 x 0.05), facing north (+z); its screen glows on its own.
    m = Model("BasementLockBox", walls=[("z", -0.025)])
    steel = m.material("BrushedMetal", "#2b2d30", roughness=0.35, metallic=0.8)
    keys = m.material("Plastic", "#9aa0a8", roughness=0.4)
    m.box((0, 0, 0), (0.16, 0.2, 0.05), steel, bevel=0.01)
    m.box((0, 0.03, 0.026), (0.135, 0.095, 0.006), steel, bevel=0.003)
    key_grid(m, keys, (-0.045, -0.04, 0.027), (0, -0.018, 0), (0.03, 0, 0), 3, 4, (0.022, 0.013, 0.008))
    for x in (-0.07, 0.07):
        for y in (-0.09, 0.09):
            m.cylinder((x, y, 0.026), 0.005, 0.004, steel, axis="z", segments=8)
    return m


@model
def Flashlight():
    # On the player's Torch, centred, pointing up its y; the lens glows on its own.
    m = Model("Flashlight")
    body = m.material("BrushedMetal", "#2b2e33", roughness=0.35, metallic=0.8)
    grip = m.material("Rubber", "#151618", roughness=0.8)
    button = m.material("Rubber.Button", "#6a1a1a", roughness=0.5)
    m.lathe((0, -0.11, 0), [(0.0, 0.0), (0.018, 0.0), (0.02, 0.004), (0.02, 0.15), (0.022, 0.16), (0.026, 0.19), (0.026, 0.22), (0.022, 0.22)], body, segments=24)
    for i in range(6):
        m.lathe((0, -0.09 + i * 0.018, 0), [(0.0205, 0.0), (0.0215, 0.003), (0.0215, 0.009), (0.0205, 0.012)], grip, segments=24)
    m.box((0.0, 0.05, -0.021), (0.012, 0.02, 0.006), button, bevel=0.003)
    return m


@model
def CluePaper():
    # On a paper clue, fitted to its box: a sheet with a few lines of writing. The
    # sheet is white so the renderer's colour is the paper's, as the clue's box had it.
    m = Model("CluePaper")
    paper = m.material("Paper", "#ffffff", roughness=0.9)
    ink = m.material("Paper.Ink", "#4a4a58", roughness=0.9)
    m.box((0, 0, 0), (0.08, 0.002, 0.17), paper, bevel=0.0008, segments=1)
    for i in range(7):
        w = 0.06 if i % 3 != 2 else 0.035
        m.box((-0.03 + w / 2, 0.0011, 0.06 - i * 0.018), (w, 0.0004, 0.003), ink, bevel=0)
    return m


@model
def ClueBox():
    # On a boxed clue, fitted to its box: a cardboard box with a strip of tape over its lid, white so
    # the renderer's colour is the box's own.
    m = Model("ClueBox")
    card = m.material("Paper", "#ffffff", roughness=0.9)
    tape = m.material("Paper.Tape", "#d8d0b8", roughness=0.6)
    m.box((0, 0, 0), (0.4, 0.24, 0.3), card, bevel=0.006)
    m.box((0, 0.121, 0), (0.06, 0.004, 0.302), tape, bevel=0)
    m.box((0, 0.0, -0.151), (0.06, 0.2, 0.004), tape, bevel=0)
    return m


@model
def Laptop():
    # On a laptop clue, centred on its base (0.34 x 0.02 x 0.24); the screen glows on its own child.
    m = Model("Laptop")
    shell = m.material("BrushedMetal", "#2a2c30", roughness=0.35, metallic=0.7)
    keys = m.material("Plastic", "#151518", roughness=0.5)
    m.box((0, 0, 0), (0.34, 0.02, 0.24), shell, bevel=0.006)
    m.box((0, 0.011, -0.02), (0.3, 0.002, 0.12), keys, bevel=0.001)
    m.box((0, 0.011, 0.07), (0.1, 0.002, 0.06), keys, bevel=0.001)
    m.box((0, 0.11, 0.118), (0.34, 0.22, 0.01), shell, bevel=0.005)
    return m


@model
def PhotoFrame():
    # On a standing photograph clue, fitted to its box: a frame on a strut.
    m = Model("PhotoFrame")
    wood_ = wood(m, "#6b5640")
    photo = m.material("Paper", "#c9b99a", roughness=0.6)
    m.box((0, 0, 0), (0.15, 0.19, 0.015), wood_, bevel=0.004)
    m.box((0, 0, -0.008), (0.11, 0.15, 0.002), photo, bevel=0)
    return m


@model
def LightSwitch():
    # On a switch or button, fitted to its box: a plate with a rocker, facing local -z.
    m = Model("LightSwitch")
    plate = m.material("Plastic", "#e9e6dc", roughness=0.35)
    m.box((0, 0, 0.005), (0.08, 0.12, 0.02), plate, bevel=0.004)
    m.box((0, 0, -0.008), (0.03, 0.05, 0.01), plate, bevel=0.003, euler=(8, 0, 0))
    return m


@model
def LanguagePlaque():
    # On LanguagePlaque, centred (0.02 x 0.2 x 0.36), its back on the hall's west wall, facing east
    # (+x): a bevelled wooden frame round a brass plate, with a dark bezel where each of the two
    # buttons stands on the plate (at y -0.02, z -0.08 and +0.08; the plate's face is at x +0.01).
    m = Model("LanguagePlaque", walls=[("x", -0.01)])
    frame = wood(m, DARK_OAK)
    brass = metal(m, BRASS, "BrushedMetal.Brass")
    bezel = m.material("BrushedMetal", "#2b2d30", roughness=0.4, metallic=0.7)
    m.box((-0.005, 0, 0), (0.01, 0.19, 0.35), frame, bevel=0.002)
    w, h, bar = 0.36, 0.2, 0.024
    for y in (-1, 1):
        m.box((0.002, y * (h / 2 - bar / 2), 0), (0.024, bar, w), frame, bevel=0.007, segments=1)
    for z in (-1, 1):
        m.box((0.002, 0, z * (w / 2 - bar / 2)), (0.024, h - 2 * bar + 0.002, bar), frame, bevel=0.007, segments=1)
    m.box((0.006, 0, 0), (0.008, h - 2 * bar + 0.004, w - 2 * bar + 0.004), brass, bevel=0.002)
    for z in (-0.08, 0.08):
        m.box((0.0105, -0.02, z), (0.003, 0.092, 0.112), bezel, bevel=0.0012, segments=1)
    for y in (-0.064, 0.064):
        for z in (-0.146, 0.146):
            m.cylinder((0.0105, y, z), 0.0035, 0.003, brass, axis="x", segments=10, bevel=0.001)
    return m


@model
def PlaqueButton():
    # On each of the language plaque's buttons, fitted to its box (0.03 x 0.08 x 0.1) and coloured by
    # its renderer: a rounded push cap standing on the plate, facing east (+x).
    m = Model("PlaqueButton", walls=[("x", -0.015)])
    cap = m.material("Plastic", "#ffffff", roughness=0.4)
    m.box((-0.011, 0, 0), (0.008, 0.08, 0.1), cap, bevel=0.002, segments=1)
    m.box((0.004, 0, 0), (0.022, 0.074, 0.094), cap, bevel=0.009, segments=3)
    return m


@model
def Peephole():
    # On the front door's Peephole, in the door's inner face (at z -0.005), looking north (+z) into
    # the hall: a round brass flange and barrel with a dark, domed glass lens. The door's outer face is
    # never seen from inside, so the viewer has no outer half.
    m = Model("Peephole", walls=[("z", -0.005)])
    brass = metal(m, BRASS, "BrushedMetal.Brass")
    lens = m.material("Glass", "#0c0c10", roughness=0.05, metallic=0.2)
    m.lathe((0, 0, -0.005), [(0.0145, 0.0), (0.0145, 0.0012), (0.0135, 0.0026), (0.0105, 0.0038), (0.008, 0.0046),
                             (0.0075, 0.0052), (0.0075, 0.0095), (0.007, 0.0108), (0.006, 0.0113), (0.0052, 0.0108)],
            brass, segments=28, axis="z")
    m.lathe((0, 0, -0.005), [(0.0052, 0.0108), (0.0044, 0.0116), (0.003, 0.0122), (0.0015, 0.0125), (0.0, 0.0126)],
            lens, segments=28, axis="z")
    return m


@model
def Bed():
    # On BedFrame, 0.15 m up, its head against the east wall: frame, mattress, blanket, pillow, headboard.
    m = Model("Bed", floor=-0.15, walls=[("x", 1.01)])
    frame = wood(m, OAK)
    dark = wood(m, DARK_OAK, "DarkWood.Head")
    sheet = m.material("Fabric.Sheet", "#d9d5cb", roughness=0.9)
    blanket = m.material("Fabric", "#45627f", roughness=0.95)
    pillow = m.material("Fabric.Pillow", "#efece4", roughness=0.9)
    m.box((0, 0.02, 0), (2.0, 0.2, 1.6), frame, bevel=0.012)
    for x in (-0.95, 0.92):
        for z in (-0.75, 0.75):
            m.box((x, -0.1, z), (0.08, 0.1, 0.08), frame, bevel=0.006)
    m.box((0, 0.25, 0), (1.95, 0.22, 1.55), sheet, bevel=0.05, segments=3)
    m.box((-0.25, 0.37, 0), (1.45, 0.05, 1.6), blanket, bevel=0.025, segments=3)
    m.box((-0.97, 0.22, 0), (0.03, 0.25, 1.6), blanket, bevel=0.012)
    m.box((0.65, 0.42, 0), (0.38, 0.12, 1.2), pillow, bevel=0.05, segments=3)
    m.box((0.97, 0.45, 0), (0.08, 1.2, 1.7), dark, bevel=0.015)
    m.box((0.97, 1.06, 0), (0.1, 0.04, 1.76), dark, bevel=0.012)
    return m


@model
def Nightstand():
    # On Nightstand, centred (0.45 x 0.55 x 0.45), its drawers facing west (-x).
    m = Model("Nightstand", floor=-0.275, walls=[("x", 0.225)])
    wood_ = wood(m, OAK)
    brass = metal(m, BRASS, "BrushedMetal.Brass")
    m.box((0, 0.02, 0), (0.43, 0.5, 0.43), wood_, bevel=0.006)
    m.box((0, 0.265, 0), (0.45, 0.02, 0.45), wood_, bevel=0.006)
    for y in (0.12, -0.08):
        m.box((-0.218, y, 0), (0.012, 0.17, 0.39), wood_, bevel=0.004)
        m.sphere((-0.23, y, 0), (0.012, 0.012, 0.012), brass, segments=10, rings=6)
    for x in (-0.19, 0.19):
        for z in (-0.19, 0.19):
            m.box((x, -0.25, z), (0.04, 0.05, 0.04), wood_, bevel=0.005)
    return m


@model
def Wardrobe():
    # On Wardrobe, centred (1.5 x 2 x 0.6), its two doors facing north (+z).
    m = Model("Wardrobe", floor=-1.0, walls=[("z", -0.3)])
    wood_ = wood(m, WALNUT)
    dark = wood(m, "#2e2016", "DarkWood.Seam")
    brass = metal(m, BRASS, "BrushedMetal.Brass")
    m.box((0, 0, -0.02), (1.46, 1.84, 0.56), wood_, bevel=0.006)
    m.box((0, 0.96, 0), (1.54, 0.08, 0.62), wood_, bevel=0.012)
    m.box((0, -0.96, -0.01), (1.46, 0.08, 0.56), dark, bevel=0.005)
    for x in (-0.37, 0.37):
        m.box((x, -0.02, 0.275), (0.72, 1.8, 0.02), wood_, bevel=0.006)
        for y in (0.45, -0.45):
            m.box((x, -0.02 + y, 0.287), (0.56, 0.7, 0.008), wood_, bevel=0.006)
    for x in (-0.04, 0.04):
        m.cylinder((x, 0.0, 0.3), 0.01, 0.03, brass, axis="z", segments=10)
    return m


@model
def Bathtub():
    # On TubBottom, 0.05 m up: an open tub with rolled rims along the bath's north wall, its floor low
    # enough that the water (an object of its own, which an anomaly turns red) shows inside it.
    m = Model("Bathtub", floor=-0.05, walls=[("z", 0.375)])
    enamel = m.material("Porcelain", "#e8e8e4", roughness=0.2)
    brass = metal(m, BRASS, "BrushedMetal.Brass")
    m.box((0, 0, 0), (1.7, 0.1, 0.75), enamel, bevel=0.02)
    for z in (-0.335, 0.335):
        m.box((0, 0.25, z), (1.7, 0.6, 0.08), enamel, bevel=0.03, segments=3)
    for x in (-0.81, 0.81):
        m.box((x, 0.25, 0), (0.08, 0.6, 0.59), enamel, bevel=0.03, segments=3)
    for z in (-0.335, 0.335):
        m.cylinder((0, 0.55, z), 0.045, 1.7, enamel, axis="x", segments=16, bevel=0.01)
    for x in (-0.81, 0.81):
        m.cylinder((x, 0.55, 0), 0.045, 0.75, enamel, axis="z", segments=16, bevel=0.01)
    m.tube([(0.72, 0.58, 0.3), (0.72, 0.68, 0.3), (0.72, 0.7, 0.22), (0.72, 0.66, 0.18)], 0.013, brass, sides=10)
    for x in (0.64, 0.8):
        m.cylinder((x, 0.6, 0.33), 0.02, 0.05, brass, segments=12)
    return m


@model
def Toilet():
    # On Toilet, at the floor, facing west (-x); the tank stands to the east against the wall.
    m = Model("Toilet", floor=0.0, walls=[("x", 0.4)])
    china = m.material("Porcelain", PORCELAIN, roughness=0.2)
    seat = m.material("Porcelain.Seat", "#deded9", roughness=0.35)
    steel = metal(m)
    m.lathe((0, 0, 0), [(0.0, 0.0), (0.13, 0.0), (0.12, 0.1), (0.15, 0.25), (0.2, 0.38), (0.2, 0.4), (0.0, 0.4)], china, segments=28)
    m.lathe((0, 0.4, 0), [(0.0, 0.0), (0.21, 0.0), (0.21, 0.03), (0.19, 0.04), (0.0, 0.04)], seat, segments=28)
    m.box((0.3, 0.6, 0), (0.18, 0.48, 0.44), china, bevel=0.03, segments=3)
    m.box((0.3, 0.855, 0), (0.2, 0.03, 0.46), china, bevel=0.012)
    m.box((0.22, 0.78, 0.12), (0.02, 0.025, 0.07), steel, bevel=0.006)
    return m


@model
def Basin():
    # On the bath's Sink, at the floor: a pedestal basin against the east wall, its tap at local +x.
    m = Model("Basin", floor=0.0, walls=[("x", 0.25)])
    china = m.material("Porcelain", PORCELAIN, roughness=0.2)
    steel = metal(m)
    m.lathe((0, 0, 0), [(0.0, 0.0), (0.11, 0.0), (0.1, 0.02), (0.065, 0.1), (0.06, 0.6), (0.09, 0.78), (0.0, 0.78)], china, segments=24)
    m.box((-0.03, 0.87, 0), (0.45, 0.14, 0.55), china, bevel=0.05, segments=3)
    m.lathe((-0.05, 0.9, 0), [(0.0, 0.0), (0.14, 0.02), (0.18, 0.06), (0.18, 0.065)], m.material("Porcelain.Bowl", "#e2e2de", roughness=0.2), segments=28)
    m.cylinder((0.14, 0.97, 0), 0.015, 0.08, steel, segments=12)
    m.tube([(0.14, 1.0, 0), (0.14, 1.02, 0), (0.07, 1.02, 0)], 0.01, steel, sides=10)
    return m


@model
def Mirror():
    # On the bath's Mirror, centred (0.01 x 0.6 x 0.5), on the east wall facing west.
    m = Model("Mirror", walls=[("x", 0.01)])
    glass = m.material("Glass", "#9fb0b8", roughness=0.05, metallic=0.9)
    frame = metal(m, "#b0b4b8")
    m.box((0.004, 0, 0), (0.01, 0.58, 0.48), glass, bevel=0.002)
    for y in (-0.3, 0.3):
        m.box((0, y, 0), (0.02, 0.025, 0.52), frame, bevel=0.006)
    for z in (-0.25, 0.25):
        m.box((0, 0, z), (0.02, 0.6, 0.025), frame, bevel=0.006)
    return m


@model
def Desk():
    # On Desk (the top, 0.75 m up), against the study's west wall, facing east: top and drawers.
    m = Model("Desk", floor=-0.75, walls=[("x", -0.35)])
    top = wood(m, WALNUT)
    body = wood(m, DARK_OAK, "DarkWood.Body")
    brass = metal(m, BRASS, "BrushedMetal.Brass")
    m.box((0, 0, 0), (0.7, 0.05, 1.4), top, bevel=0.012)
    for z in (-0.5, 0.5):
        m.box((0, -0.385, z), (0.66, 0.72, 0.36), body, bevel=0.006)
        for y in (-0.12, -0.36, -0.6):
            m.box((0.335, y, z), (0.012, 0.2, 0.32), body, bevel=0.004)
            m.sphere((0.345, y, z), (0.012, 0.012, 0.012), brass, segments=10, rings=6)
    m.box((-0.31, -0.4, 0), (0.02, 0.6, 0.66), body, bevel=0.004)
    m.box((0.2, -0.06, 0), (0.3, 0.08, 0.62), body, bevel=0.004)
    return m


@model
def DeskChair():
    # On DeskChair, centred 0.25 m up (0.45 x 0.5 x 0.45), facing the desk to the west (-x).
    m = Model("DeskChair", floor=-0.25)
    wood_ = wood(m, "#3b2a1e")
    seat = m.material("Fabric", "#5a2a22", roughness=0.8)
    m.box((0, 0.2, 0), (0.45, 0.06, 0.45), wood_, bevel=0.01)
    m.box((0, 0.24, 0), (0.4, 0.04, 0.4), seat, bevel=0.018)
    for x in (-0.2, 0.2):
        for z in (-0.2, 0.2):
            h = 0.9 if x > 0 else 0.45
            m.box((x, -0.25 + h / 2, z), (0.04, h, 0.04), wood_, bevel=0.006)
    m.box((0.2, 0.55, 0), (0.025, 0.1, 0.4), wood_, bevel=0.006)
    m.box((0.2, 0.38, 0), (0.02, 0.26, 0.12), wood_, bevel=0.005)
    return m


@model
def Crate():
    # On the basement's Crate, centred (0.8 x 0.6 x 0.7): a slatted wooden crate on the cellar floor.
    m = Model("Crate", floor=-0.3)
    wood_ = wood(m, OAK)
    dark = wood(m, DARK_OAK, "DarkWood.Frame")
    m.box((0, 0, 0), (0.76, 0.56, 0.66), dark, bevel=0.004)
    for y in (-0.2, 0.0, 0.2):
        for z in (-0.34, 0.34):
            m.box((0, y, z), (0.8, 0.15, 0.025), wood_, bevel=0.006)
        for x in (-0.39, 0.39):
            m.box((x, y, 0), (0.025, 0.15, 0.7), wood_, bevel=0.006)
    for x in (-0.3, -0.1, 0.1, 0.3):
        m.box((x, 0.29, 0), (0.18, 0.025, 0.7), wood_, bevel=0.006)
    for x in (-0.39, 0.39):
        for z in (-0.34, 0.34):
            m.box((x, 0, z), (0.05, 0.6, 0.05), dark, bevel=0.008)
    return m


@model
def Lantern():
    # On the basement's Lantern, centred (0.16 across, 0.3 tall): a glass chimney that glows between a
    # tin base and cap, with a wire handle.
    m = Model("Lantern")
    tin = m.material("BrushedMetal", "#4a4640", roughness=0.5, metallic=0.7)
    glass = m.material("Glass", "#ffd27a", roughness=0.1, emission=(1.0, 0.7, 0.3))
    m.lathe((0, -0.15, 0), [(0.0, 0.0), (0.08, 0.0), (0.08, 0.04), (0.06, 0.05), (0.0, 0.05)], tin, segments=24)
    m.lathe((0, -0.1, 0), [(0.0, 0.0), (0.045, 0.0), (0.06, 0.06), (0.06, 0.12), (0.045, 0.18), (0.0, 0.18)], glass, segments=24)
    m.lathe((0, 0.08, 0), [(0.0, 0.0), (0.07, 0.0), (0.07, 0.02), (0.03, 0.06), (0.0, 0.07)], tin, segments=24)
    for a in (45, 135, 225, 315):
        r = math.radians(a)
        m.cylinder((0.066 * math.cos(r), -0.01, 0.066 * math.sin(r)), 0.004, 0.18, tin, segments=6)
    pts = [(0.07 * math.cos(math.pi * t / 12), 0.15 + 0.06 * math.sin(math.pi * t / 12), 0.0) for t in range(13)]
    m.tube(pts, 0.003, tin, sides=6)
    return m


@model
def Hand():
    # On the player's Hand, in its box (0.085 x 0.075 x 0.13, its middle 0.02 down and back): a fist
    # closed round the torch, knuckles up.
    m = Model("Hand")
    skin = m.material("Rubber.Skin", "#b98a6c", roughness=0.7)
    m.box((0, -0.02, -0.04), (0.08, 0.06, 0.08), skin, bevel=0.025, segments=3)
    for i in range(4):
        z = -0.005 + 0.0
        x = -0.03 + i * 0.02
        m.cylinder((x, 0.005, 0.02), 0.011, 0.05, skin, axis="z", segments=10, bevel=0.008)
    m.cylinder((0.035, -0.02, 0.0), 0.012, 0.06, skin, axis="z", segments=10, bevel=0.008, euler=(0, -25, 0))
    return m


@model
def CeilingFan():
    # On each of FeelFans' fans, whose object turns: a hub under a down-rod and four wooden blades on
    # brass arms, reaching 0.55 m out, 0.04 m below the hub's middle.
    m = Model("CeilingFan")
    brass = metal(m, "#4a3b2e", "BrushedMetal")
    blade = wood(m, "#6b5440")
    m.lathe((0, -0.06, 0), [(0.0, 0.0), (0.05, 0.0), (0.08, 0.03), (0.08, 0.09), (0.05, 0.12), (0.0, 0.12)], brass, segments=24)
    m.cylinder((0, 0.1, 0), 0.012, 0.1, brass, segments=10)
    for k in range(4):
        a = k * 90.0
        r = math.radians(a)
        c, s_ = math.cos(r), math.sin(r)
        m.box((0.12 * c, -0.035, 0.12 * s_), (0.12, 0.01, 0.03), brass, bevel=0.003, euler=(0, -a, 0))
        m.box((0.36 * c, -0.04, 0.36 * s_), (0.4, 0.012, 0.12), blade, bevel=0.004, euler=(0, -a, 0))
    return m


def main():
    argv = sys.argv[sys.argv.index("--") + 1:] if "--" in sys.argv else []
    names = argv or list(MODELS)
    unknown = [n for n in names if n not in MODELS]
    if unknown:
        raise SystemExit(f"no model named {', '.join(unknown)}; the models are {', '.join(MODELS)}")
    os.makedirs(OUT, exist_ok=True)
    counts = {}
    for name in names:
        counts[name] = MODELS[name]().save()
    width = max(len(n) for n in counts)
    for name, n in counts.items():
        print(f"{name:<{width}}  {n:5d} triangles")
    print(f"{'all':<{width}}  {sum(counts.values()):5d} triangles in {len(counts)} models")


main()
