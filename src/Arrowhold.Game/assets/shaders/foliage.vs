#version 330

// Bends a plant in the wind. The picture is drawn as a column of rows; each vertex is moved in
// world units, more the higher it sits in the picture, then rotated a little about a pivot near
// the foot. The game feeds four vectors every physics step:
//   _FoliageShake                   (under water 1 or 0, bend of the push, idle bend, idle speed)
//   _FoliageZoneApplicationAndTime  (share of the height where bending starts, where it is full, time / 20, 0)
//   _FoliageRotation                (pivot x, pivot y in world units, rotation amount, 0)
//   _FoliageTransformRotation       (the plant's turn in radians: x, y, z, 0)
// The host adds worldToScreen (screen = world * xy + zw) and sourceRect (u0, v0, u1, v1).

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;
uniform vec4 worldToScreen;
uniform vec4 sourceRect;
uniform vec4 _FoliageShake;
uniform vec4 _FoliageZoneApplicationAndTime;
uniform vec4 _FoliageRotation;
uniform vec4 _FoliageTransformRotation;

out vec2 fragTexCoord;
out vec4 fragColor;

void main()
{
    vec2 world = (vertexPosition.xy - worldToScreen.zw) / worldToScreen.xy;

    // 0 at the picture's foot, 1 at its top; the bend grows with the square of the height in the zone.
    float height = clamp((sourceRect.w - vertexTexCoord.y) / max(sourceRect.w - sourceRect.y, 1e-5), 0.0, 1.0);
    float from = _FoliageZoneApplicationAndTime.x;
    float to = max(_FoliageZoneApplicationAndTime.y, from + 1e-3);
    float zone = clamp((height - from) / (to - from), 0.0, 1.0);
    float weight = zone * zone;

    float seconds = _FoliageZoneApplicationAndTime.z * 20.0;
    vec2 pivot = _FoliageRotation.xy;
    float turn = _FoliageTransformRotation.z;
    vec2 up = vec2(-sin(turn), cos(turn));
    vec2 across = vec2(up.y, -up.x);
    float tall = max(dot(world - pivot, up), 0.0);

    // The idle shake: a slow sway and a quicker flutter, out of step from plant to plant, livelier in a stronger wind.
    float push = _FoliageShake.y;
    float phase = pivot.x * 1.7 + pivot.y * 0.6;
    float speed = _FoliageShake.w;
    float sway = sin(seconds * speed * 0.9 + phase) * 0.7 + sin(seconds * speed * 2.3 + phase * 2.0) * 0.3;
    float liveliness = 0.6 + 0.3 * min(abs(push), 4.0);
    float shake = sway * _FoliageShake.z * 0.03 * liveliness;

    // The push leans the plant with the wind; it never folds over.
    float lean = clamp(push * 0.04, -0.35, 0.35);
    float offset = (lean + shake) * weight * tall;
    vec2 moved = world + across * offset;
    // Keep the stem's length: a leaning top comes down a little.
    moved -= up * (offset * offset) / max(2.0 * tall, 1e-3) * weight;

    if (_FoliageShake.x > 0.5)
        moved += across * sin(world.y * 3.0 + seconds * 1.6) * 0.04 * weight;

    // A small turn of the whole plant about its pivot, with the push.
    float amount = -_FoliageRotation.z;
    vec2 r = moved - pivot;
    moved = pivot + vec2(r.x * cos(amount) - r.y * sin(amount), r.x * sin(amount) + r.y * cos(amount));

    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(moved * worldToScreen.xy + worldToScreen.zw, vertexPosition.z, 1.0);
}
