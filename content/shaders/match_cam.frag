#version 330
// The head builder's bake: each piece, seen straight from the front, writes its surface normal
// (x into green, y into red, from -1..1 to 0..1) and a shade into blue: the light a lamp above
// and left of the viewer gives it, times its texture's brightness. The bake reads them back
// into the pieces' normals and vertex colours.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec3 fragToEye;
uniform sampler2D texture0;
uniform vec4 _Color;
out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
    float brightness = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    float shade = max(dot(n, normalize(vec3(-0.3, 0.5, -0.8))), 0.0) * brightness;
    finalColor = vec4(n.y * 0.5 + 0.5, n.x * 0.5 + 0.5, shade, 1.0);
}
