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
