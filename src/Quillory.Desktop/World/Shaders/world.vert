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

#ifdef SHADOW
    gl_Position = vec4(shadowUv(position) * 2.0 - 1.0, 0.99 - min(position.y / TallestCaster, 1.9), 1.0);
#else
    gl_Position = viewProjection * vec4(position, 1.0);
#endif
}
