// One glyph of the damage numbers' atlas.
uniform sampler2D _MainTex;
instanced vec4 _st;
instanced vec4 _color;

vec4 shade(vec2 uv, vec4 vertexColor)
{
    return texture(_MainTex, uv * _st.xy + _st.zw) * vec4(_color.rgb, 1.0) * _color.a;
}
