// One frame of a sprite sheet, tinted, bulged and dissolved.
uniform sampler2D _MainTex;
uniform vec4 _Grid;          // columns, rows; frames count row by row from the top left
uniform vec4 _MyMainTex_ST;  // how the frame repeats across the quad
instanced vec4 _Color;
instanced vec4 _AddColor;
instanced vec4 _info;        // frame, distortion, convexity power

// Most sprites neither dissolve nor bulge, and draw without either.
#pragma plain(_info.y <= 0, _info.z == 1)
#pragma sheet(_Grid, _MyMainTex_ST, _info.x, _info.z == 1)

const float EMBER_WIDTH = 0.12;
const vec3 EMBER = vec3(1.0, 0.85, 0.5);

float hash(vec2 cell)
{
    return fract(sin(dot(cell, vec2(41.3, 289.1))) * 9758.5);
}

float blotches(vec2 p)
{
    vec2 cell = floor(p);
    vec2 f = smoothstep(0.0, 1.0, fract(p));
    return mix(mix(hash(cell), hash(cell + vec2(1, 0)), f.x), mix(hash(cell + vec2(0, 1)), hash(cell + 1.0), f.x), f.y);
}

// Magnifies the middle for a power above 1 and leaves the rim where it is.
vec2 bulge(vec2 uv, float power)
{
    float radius = clamp(2.0 * length(uv - 0.5), 0.001, 1.0);
    return 0.5 + (uv - 0.5) * pow(radius, power - 1.0);
}

vec4 shade(vec2 uv, vec4 vertexColor)
{
#ifdef PLAIN
    vec2 tiled = uv * _MyMainTex_ST.xy + _MyMainTex_ST.zw;
#else
    vec2 tiled = (_info.z == 1.0 ? uv : bulge(uv, _info.z)) * _MyMainTex_ST.xy + _MyMainTex_ST.zw;
#endif
    float row = floor((_info.x + 0.5) / _Grid.x);
    vec2 cell = vec2(_info.x - row * _Grid.x, _Grid.y - 1.0 - row);

    // Half a texel inside the cell, and with the gradients from before the wrap, so that no neighbour bleeds in.
    vec2 inset = 0.5 * _Grid.xy / vec2(textureSize(_MainTex, 0));
    vec2 inSheet = (cell + clamp(fract(tiled), inset, 1.0 - inset)) / _Grid.xy;
    vec4 color = textureGrad(_MainTex, inSheet, dFdx(tiled) / _Grid.xy, dFdy(tiled) / _Grid.xy);

    // Premultiplied alpha, in and out.
    color *= vec4(_Color.rgb, 1.0) * _Color.a;
    color.rgb = min(color.rgb + _AddColor.rgb * color.a, color.a);
#ifndef PLAIN
    if (_info.y > 0.0)
    {
        float left = blotches(uv * 9.0) - _info.y;
        color.rgb = mix(EMBER * color.a, color.rgb, smoothstep(0.0, EMBER_WIDTH, left));
        color *= smoothstep(0.0, 0.02, left);
    }
#endif

    return color;
}
