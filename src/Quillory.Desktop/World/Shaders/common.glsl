uniform mat4 viewProjection;
uniform vec4 frameValues[6];
uniform vec4 materialValues[5];

#define eye frameValues[0].xyz
#define time frameValues[0].w
#define towardsSun frameValues[1].xyz
#define shadowDistance frameValues[1].w
#define sunlight frameValues[2].rgb
#define fillLight frameValues[3].rgb
#define openingCenter frameValues[4].xy
#define openingRadius frameValues[4].z
#define shadowCorner frameValues[5].xy
#define shadowSize frameValues[5].z
#define shadowTapReach frameValues[5].w

#define baseColor materialValues[0].rgb
#define accentColor materialValues[1].rgb
#define detailColor materialValues[2].rgb
#define textureScale materialValues[3].xy
#define patternSize materialValues[3].z
#define glow materialValues[3].w
#define pictureShift materialValues[4].xy

const float TallestCaster = 32.0;

// Where a soft shadow's edge is read around a point of the shadow map, in shares of the taps' reach.
const vec2 ShadowTaps[8] = vec2[](
    vec2(0.35, 0.1), vec2(-0.1, 0.35), vec2(-0.35, -0.1), vec2(0.1, -0.35),
    vec2(0.7, 0.6), vec2(-0.6, 0.7), vec2(-0.7, -0.6), vec2(0.6, -0.7));

// The shadow map lies on the ground: a point's place in it is where its shadow falls.
vec2 shadowUv(vec3 point)
{
    return (point.xz - towardsSun.xz * point.y / towardsSun.y - shadowCorner) / shadowSize;
}

uniform sampler2D shadowMap; // two channels, read as red and alpha: something is in the way; its height

const vec3 Depths = vec3(0.03, 0.015, 0.08);

// From 0 at the rim to 1 where nothing can be made out any more, for a point at a height below the ground.
float depthInShaftAt(float height)
{
    return smoothstep(0.0, 1.6 + 1.9 * openingRadius, -height);
}

// The map's own pixel under a tap, unfiltered. Its pixels are finer than the window's, so a toy's shadow keeps its look
// while a lookup costs a quarter of a filtered one on drivers that draw on the processor.
vec2 shadowTexel(vec2 center, int tap)
{
    ivec2 size = textureSize(shadowMap, 0);
    vec2 place = (center + ShadowTaps[tap] * shadowTapReach) * vec2(size);
    return texelFetch(shadowMap, clamp(ivec2(place), ivec2(0), size - 1), 0).ra;
}

vec3 light(float sun)
{
    return mix(fillLight, sunlight, sun);
}

#if defined(TOY) || defined(SEETHROUGH) || defined(TOYCORNERS)
// How much of the sun other things hide from a point of a toy: its place in the shadow map, its height and how strongly
// shadows show at its distance, as the vertex stage gives them. Two opposite taps of the soft edge's outer ring: side by
// side with all four the toys' shadows look the same, and where the processor draws, each lookup is paid at every pixel
// of every toy.
float shadowOnToy(vec4 toyShadow, float height)
{
    float cover = 0.0;
    for (int tap = 4; tap < 8; tap += 2)
    {
        cover += smoothstep(0.25, 0.9, shadowTexel(toyShadow.xy, tap).y * TallestCaster - toyShadow.z);
    }

    return cover / 2.0 * toyShadow.w * step(0.0, height);
}

// The sun's glint off glossy plastic, by how squarely the surface faces the way that throws it to the eye: a sharp spot
// in a broad sheen.
float glintOf(float facing)
{
    return 0.42 * smoothstep(0.972, 0.99, facing) + 0.07 * smoothstep(0.7, 1.0, facing);
}

// The way that a glossy surface must face to throw the sun's glint towards the eye from a point.
vec3 glintWayAt(vec3 point)
{
    return normalize(towardsSun + normalize(eye - point) + vec3(-0.35, 0.0, -0.3));
}

// Glossy plastic in a colour, at a point of a toy facing a way: at each pixel, or at the corners of a toy that shows small.
// The glint is added in the share given, and how strongly a whole one would show is told back, so that a toy lit at its
// corners can add it at each pixel, where its narrow spot still lands between the corners.
vec4 toyAt(vec3 point, vec3 normal, vec3 paint, vec4 toyShadow, float glintShare, out float glintStrength)
{
    vec3 facing = normalize(normal);
    vec3 towardsEye = normalize(eye - point);
    float open = 1.0 - 0.75 * shadowOnToy(toyShadow, point.y);
    float sun = smoothstep(-0.3, 0.9, dot(facing, towardsSun)) * open;

    // Shade deepens a colour instead of greying it.
    vec3 color = paint * mix(paint, vec3(1.0), 0.7 + 0.3 * sun) * light(sun);
    color *= 1.0 - 0.22 * (1.0 - smoothstep(0.0, 0.4, abs(point.y))) * (1.0 - max(facing.y, 0.0));

    float glint = dot(facing, glintWayAt(point));
    color += glintShare * glintOf(glint) * open;
    float rim = 1.0 - max(dot(facing, towardsEye), 0.0);
    color += 0.16 * rim * rim * rim * max(facing.y + 0.3, 0.0);
    color = mix(color, paint, glow);
    float depth = depthInShaftAt(point.y);
    glintStrength = open * (1.0 - glow) * (1.0 - depth);
    return vec4(mix(color * baseColor, Depths, depth), 1.0);
}

// The glint of a toy lit at its corners, at a pixel, in the strength that its corners told.
vec3 glintAt(vec3 normal, vec3 glintWay, float strength)
{
    return strength * baseColor * glintOf(dot(normalize(normal), normalize(glintWay)));
}
#endif
