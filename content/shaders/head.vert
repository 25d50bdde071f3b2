#version 330
// The 2.5D head. Each view mesh is modelled for one angle of view; HeadTM stands it at the head
// bone facing the camera and mirrors it across its width when flip is +1. What the chosen mesh
// leaves of the angle ("yaw", degrees from the mesh's own angle, and "pitch", the head leaning
// towards the camera) turns the mesh here, so that a head between two views turns smoothly.
// The camera tilts heads back by "CamLatitude" degrees; the mesh is stretched in height by as
// much as that tilt shortens it, so that faces keep their proportions under a steep camera.
//
// A view mesh lies in the frame of a head facing its viewer: up along -x, the viewer's right
// along +y, towards the viewer along -z.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform vec3 cameraPosition;
uniform mat4 HeadTM;
uniform mat4 matViewProj;
uniform float flip;
uniform float yaw;
uniform float pitch;
uniform float CamLatitude;
// Set by the head builder: the vertex colours are its bake (red a shade, blue 1 on hidden pieces).
uniform float bakedColors;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
out vec3 fragToEye;

// About the up axis; a positive angle takes the face towards -y, the way the views run from the
// front view round to the back view.
vec3 turn(vec3 v, float c, float s)
{
    return vec3(v.x, v.y * c + v.z * s, v.z * c - v.y * s);
}

// About the viewer's right; a positive angle takes the top of the head towards the viewer.
// "pitch" grows the other way, as the top of the head leans away from the camera.
vec3 nod(vec3 v, float c, float s)
{
    return vec3(v.x * c - v.z * s, v.y, v.x * s + v.z * c);
}

void main()
{
    // A mirrored mesh turns the other way, so the turn of the mesh itself is the yaw times the mirror.
    float sideSign = flip < 0.0 ? -1.0 : 1.0;
    float a = radians(clamp(yaw * sideSign, -90.0, 90.0));
    float p = radians(clamp(-pitch, -90.0, 90.0));
    float tilt = radians(clamp(CamLatitude, 0.0, 60.0));
    float ca = cos(a), sa = sin(a), cp = cos(p), sp = sin(p);
    float stretch = 1.0 / cos(tilt);

    vec3 local = nod(turn(vertexPosition, ca, sa), cp, sp);
    local.x *= stretch;
    vec4 world = HeadTM * vec4(local, 1.0);

    vec3 n = nod(turn(vertexNormal, ca, sa), cp, sp);
    n.x /= stretch;
    // The mirror's sign turns the normals with it, so that the lit side stays the lit side.
    n.x *= flip < 0.0 ? 1.0 : -1.0;
    fragNormal = normalize(mat3(HeadTM) * n);

    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = matViewProj * world;
    if (bakedColors > 0.5)
    {
        // A hidden piece is put behind the far plane; the others take their baked shade.
        if (vertexColor.b > 0.5)
        {
            gl_Position = vec4(0.0, 0.0, 2.0, 1.0);
        }
        fragColor = vec4(vec3(1.0 - 0.5 * vertexColor.r), 1.0);
    }
    fragToEye = cameraPosition - world.xyz;
}
