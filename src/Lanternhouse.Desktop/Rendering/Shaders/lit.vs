#version 330

// raylib's attribute and matrix names, so DrawMesh fills them in for us.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
// A model's baked occlusion; raylib gives white to a mesh without colours.
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

// The mesh's size in metres along its own axes, so its pictures keep their real size whatever it is.
uniform vec3 objectSize;
// xy: copies of the pictures per metre. zw: the metres the mesh's own texture coordinates span, for
// round shapes; 0 lays the pictures on each face of a box straight, by the axis the face looks along.
uniform vec4 uvParams;

out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
// The way the pictures' u and v run across the surface, in the world, for the normal map.
out vec3 fragTangent;
out vec3 fragBitangent;
out vec4 fragColor;

// The depth pre-pass and the lit pass must put every pixel at exactly the same depth.
invariant gl_Position;

void main()
{
    vec3 n = vertexNormal;
    vec3 a = abs(n);
    vec3 p = vertexPosition * objectSize;
    vec2 uv;
    vec3 t;
    vec3 b;
    if (uvParams.z > 0.0)
    {
        uv = vertexTexCoord * uvParams.zw;
        // Round the shape, and down it (its texture coordinates run from the top).
        t = a.y > 0.999 ? vec3(1.0, 0.0, 0.0) : normalize(cross(n, vec3(0.0, 1.0, 0.0)));
        b = cross(n, t);
    }
    else if (a.x >= a.y && a.x >= a.z)
    {
        // A side facing along x: v runs down the face, so a picture stands the right way up on a wall.
        float s = n.x > 0.0 ? -1.0 : 1.0;
        uv = vec2(s * p.z, -p.y);
        t = vec3(0.0, 0.0, s);
        b = vec3(0.0, -1.0, 0.0);
    }
    else if (a.z >= a.y)
    {
        float s = n.z > 0.0 ? 1.0 : -1.0;
        uv = vec2(s * p.x, -p.y);
        t = vec3(s, 0.0, 0.0);
        b = vec3(0.0, -1.0, 0.0);
    }
    else
    {
        uv = p.xz;
        t = vec3(1.0, 0.0, 0.0);
        b = vec3(0.0, 0.0, 1.0);
    }
    fragTexCoord = uv * uvParams.xy;
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(n, 0.0)));
    fragTangent = normalize(mat3(matModel) * t);
    fragBitangent = normalize(mat3(matModel) * b);
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
