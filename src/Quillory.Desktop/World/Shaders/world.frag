in vec3 position;
in vec3 normal;
in vec4 paint;
in vec2 uv;
#if defined(TOY) || defined(SEETHROUGH)
in vec4 toyShadow;
#endif
#if defined(TOYCORNERS)
in vec3 glintWay;
#endif
#if defined(GROUND)
in vec4 groundPlaces;
in vec3 fromEye;
in vec3 groundTerms;
#endif

uniform sampler2D picture;
uniform sampler2D softShadows; // the map's first channel, its taps already averaged

out vec4 result;

const float Tau = 6.2831853;

// An anti-aliased step at 0.
float edge(float value)
{
    return clamp(value / max(fwidth(value), 1e-5) + 0.5, 0.0, 1.0);
}

float chance(vec2 cell)
{
    return fract(sin(dot(cell, vec2(127.1, 311.7))) * 43758.5453);
}

bool isSeenThroughOpening()
{
    vec2 onGround = mix(eye.xz, position.xz, eye.y / (eye.y - position.y));
    return distance(onGround, openingCenter) < openingRadius;
}

float depthInShaft()
{
    return depthInShaftAt(position.y);
}

#if defined(TOY) || defined(SEETHROUGH)
vec4 toy()
{
    float unused;
    return toyAt(position, normal, paint.rgb, toyShadow, 1.0, unused);
}
#endif

#if defined(GROUND)
vec4 ground()
{
    vec2 pattern = texture(picture, groundPlaces.xy).rg;
    vec3 color = mix(mix(baseColor, accentColor, pattern.r), detailColor, pattern.g) * paint.rgb;
    float shadow = textureLod(softShadows, groundPlaces.zw, 0.0).r * (1.0 - smoothstep(0.85, 1.0, length(fromEye)));
    return vec4(color * light(groundTerms.x * (1.0 - 0.85 * shadow)), 1.0);
}
#endif

vec4 sea()
{
    // Laid over the world like the ground's pattern, so that any number of pieces of sea meet without a seam.
    vec2 place = vec2(position.x, -position.z) / patternSize;
    vec2 wave = place * Tau;
    float swell = sin(3.0 * wave.y + 1.1 * sin(2.0 * wave.x + 0.6 * time) + 0.7 * time)
        + 0.7 * sin(wave.x + 2.0 * wave.y - 0.45 * time + sin(3.0 * wave.x - 0.3 * time));
    vec3 color = mix(baseColor, accentColor, 0.4 * edge(swell + 0.5) + 0.6 * edge(swell - 0.75));

    // Each cell holds one small crest that swells, drifts and dies away in its own time.
    vec2 cells = place * 4.0;
    float seed = chance(floor(cells));
    float life = fract(time * 0.16 + seed * 7.0);
    vec2 local = fract(cells) - vec2(0.35 + 0.2 * seed + 0.1 * life, 0.25 + 0.5 * fract(seed * 13.0));
    float thickness = 0.03 * sin(life * Tau / 2.0) * (1.0 - pow(abs(local.x) / 0.26, 2.0));
    float crest = thickness - abs(local.y + 0.03 * cos(local.x * 22.0));
    float pixel = max(fwidth(cells.y), 1e-5);
    return vec4(mix(color, detailColor, 0.8 * clamp(crest / pixel, 0.0, 1.0) * step(0.35, seed)), 1.0);
}

vec4 cliff()
{
    float along = sin(position.x * 0.9 + position.z * 0.55) + sin(position.z * 1.3 - position.x * 0.37);
    float depth = -position.y + 0.14 * along;
    vec3 color = mix(baseColor, accentColor, edge(sin(depth * 2.2 + 1.0) - 0.1));
    color = mix(color, detailColor, edge(0.13 - abs(depth - 3.6)) + edge(0.09 - abs(depth - 5.9)));
    color *= mix(0.68, 1.0, smoothstep(0.8, 1.7, -position.y));
    color *= light(smoothstep(-0.6, 0.5, dot(normalize(normal), towardsSun)));

    float reach = uv.x + 0.025 * along;
    float foam = edge(0.2 + 0.05 * sin(time * 1.3 + along) - reach);
    float ripple = edge(sin(reach * 17.0 - time * 1.3) - 0.82) * (1.0 - smoothstep(0.3, 0.85, uv.x));
    float surf = max(0.92 * foam, 0.55 * ripple + 0.3 * (1.0 - uv.x));
    return uv.x > 0.0 ? vec4(surf) : vec4(color, 1.0);
}

vec4 shaft()
{
    // Rings down the wall, a pale band just under the rim, and the dark closing in with depth.
    float depth = depthInShaft();
    float below = -position.y / max(openingRadius, 0.01);
    float ribs = 0.14 * edge(sin(below * 8.0)) * (1.0 - depth);
    float side = 0.82 + 0.32 * max(dot(normalize(normal), towardsSun), 0.0);
    float lip = 1.0 - smoothstep(0.0, 0.3, below);
    vec3 wall = baseColor * (side + ribs) + 0.3 * lip * vec3(0.85, 0.9, 1.0);
    return vec4(mix(wall, accentColor, pow(depth, 0.8)), 1.0);
}

void main()
{
#if defined(SHADOW)
    if (position.y < 0.0) discard;
    result = vec4(1.0, position.y / TallestCaster, 0.0, 1.0);
#elif defined(TOY)
    result = toy();
#elif defined(TOYCORNERS)
    result = vec4(paint.rgb + glintAt(normal, glintWay, paint.a), 1.0);
#elif defined(SEETHROUGH)
    result = toy();
    result = vec4(result.rgb * paint.a, paint.a);
#elif defined(GROUND)
    // Before the rest, so that a block of pixels all in the opening skips the lookups.
    if (dot(groundTerms.yz, groundTerms.yz) < openingRadius * openingRadius) discard;
    result = ground();
#elif defined(SEA)
    result = sea();
#elif defined(CLIFF)
    result = cliff();
#elif defined(SHAFT)
    result = shaft();
    if (!isSeenThroughOpening()) discard;
#elif defined(OUTLINE)
    result = vec4(paint.rgb, 1.0);
#else
    result = texture(picture, uv + pictureShift) * vec4(paint.rgb * paint.a, paint.a);
#endif

#if defined(SEA) || defined(CLIFF)
    if (isSeenThroughOpening()) discard;
#endif
}
