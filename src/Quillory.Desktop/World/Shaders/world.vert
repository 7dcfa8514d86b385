layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec3 vertexNormal;
layout(location = 2) in vec4 vertexColor;
layout(location = 3) in vec2 vertexUv;
layout(location = 4) in mat4 instanceTransform;
layout(location = 8) in vec4 instanceTint;
layout(location = 9) in vec4 instanceTextureArea;

out vec3 position;
out vec3 normal;
out vec4 paint;
out vec2 uv;
#if defined(TOY) || defined(SEETHROUGH)
out vec4 toyShadow;
#endif
#if defined(TOYCORNERS)
out vec3 glintWay;
#endif
#if defined(GROUND)
out vec4 groundPlaces;
out vec3 fromEye;
out vec3 groundTerms;
#endif

const float OutlineWidthPerDepth = 0.004;

void main()
{
    position = (instanceTransform * vec4(vertexPosition, 1.0)).xyz;
    normal = mat3(instanceTransform) * vertexNormal;
    paint = vertexColor * instanceTint;
    uv = vertexUv;
#if defined(PICTURE)
    uv = mix(instanceTextureArea.xy, instanceTextureArea.zw, vertexUv);
#elif defined(OUTLINE)
    paint = instanceTint;
    position += normalize(normal) * OutlineWidthPerDepth * distance(position, eye);
#endif

#if defined(GROUND)
    // The ground is flat, so these are the same at every point of a triangle as its corners give them: worked out here,
    // once a corner, rather than for each pixel. Its pattern's and its shadows' places, the way to the eye, how square the
    // sun falls on it, and where it lies from the opening, seen from the eye on the floor's level.
    groundPlaces = vec4(vec2(position.x, -position.z) / patternSize, shadowUv(position));
    fromEye = (eye - position) / shadowDistance;
    groundTerms = vec3(
        clamp(dot(normalize(normal), towardsSun) / towardsSun.y, 0.0, 1.1),
        mix(eye.xz, position.xz, eye.y / (eye.y - position.y)) - openingCenter);
#endif

#if defined(TOY) || defined(SEETHROUGH) || defined(TOYCORNERS)
    // Where the shadow map is read, from a little way off the surface so that a toy does not shade itself, and how strongly
    // shadows show at this distance: a toy's triangles are small beside their distance from the eye, so both are worked out
    // at the corners.
    vec3 offSurface = position + normalize(normal) * 0.12;
    vec4 shadowPlace = vec4(shadowUv(offSurface), offSurface.y, 1.0 - smoothstep(0.85, 1.0, distance(eye, position) / shadowDistance));
#endif
#if defined(TOY) || defined(SEETHROUGH)
    toyShadow = shadowPlace;
#elif defined(TOYCORNERS)
    // A toy that shows small is lit at its corners, and the pixels between blend their colours; only its glint, too narrow
    // to be caught at the corners, is found at each pixel.
    float glintStrength;
    paint = vec4(toyAt(position, normal, paint.rgb, shadowPlace, 0.0, glintStrength).rgb, glintStrength);
    glintWay = glintWayAt(position);
#endif

#ifdef SHADOW
    gl_Position = vec4(shadowUv(position) * 2.0 - 1.0, 0.99 - min(position.y / TallestCaster, 1.9), 1.0);
#else
    gl_Position = viewProjection * vec4(position, 1.0);
#endif
}
