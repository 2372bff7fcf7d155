#version 330
// Lighting happens in world space (left-handed). Colours arrive in sRGB and are lit in linear space
// (gamma 2 both ways: squared on the way in, square-rooted on the way out);
// everything that does not vary per pixel comes in as a uniform or from the vertex shader.
in vec3 worldPosition;
in vec3 localPosition;
in vec3 worldNormal;
in vec4 linearTint;

uniform vec4 baseColor;        // linear rgb, alpha
uniform float useVertexColors;
uniform float metallic;
uniform float roughness;
uniform float shininess;       // Blinn-Phong exponent from the roughness
uniform vec3 emission;         // linear; tinted by the vertex colour when vertex colours are on
uniform float doubleSided;
uniform float depthShading;    // darkening per unit of depth below the mesh's zero height; 0 for none
uniform float relief;          // slopes leaning toward the light brighten by up to 1 + relief, those leaning away darken; 0 for none
uniform float hatchSpacing;    // above 0: vertex alpha below 1 marks the surface with hatch lines this far apart
uniform vec3 hatchColor;       // linear; the colour of fully marked places
uniform float glintStrength;   // above 0: a bright band across the mesh, as light catching polished metal
uniform vec3 glintAxis;        // the unit direction (mesh space) the band moves along
uniform float glintAt;         // where the band's middle lies along it, in mesh units
uniform float glintWidth;      // the band's width, in mesh units

uniform vec3 lightDirection;   // the way the light travels
uniform vec3 lightColor;       // already multiplied by intensity
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec3 fogColor;
uniform float fogDensity;
uniform vec3 viewPosition;

#ifdef PROJECTORS
// Up to four projectors (blob lights); the first projectorCount slots are set. Only the variant built for frames
// with projectors has them, so every other frame pays nothing for them.
uniform int projectorCount;
uniform mat4 projectorMatrix[4];   // world to the projector's clip space
uniform vec3 projectorColor[4];    // linear, already multiplied by intensity
uniform vec3 projectorForward[4];  // the way each one shines
uniform sampler2D projectorPattern0;
uniform sampler2D projectorPattern1;
uniform sampler2D projectorPattern2;
uniform sampler2D projectorPattern3;
#endif

out vec4 finalColor;

// Filmic curve (Narkowicz ACES fit): keeps hot metal bright without clipping to flat white.
vec3 toneMap(vec3 x) { return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0); }

#ifdef PROJECTORS
// The light one projector casts on this pixel: its pattern (rgb times alpha) where the pixel lies inside its
// frustum (between its near and far clip), on a surface that faces it.
vec3 projected(mat4 toClip, vec3 color, vec3 forward, sampler2D pattern, vec3 n)
{
    vec4 clip = toClip * vec4(worldPosition, 1.0);
    if (clip.w <= 0.0) return vec3(0.0);
    vec3 ndc = clip.xyz / clip.w;
    if (any(greaterThan(abs(ndc), vec3(1.0)))) return vec3(0.0);
    float facing = dot(n, -forward);
    if (facing <= 0.0) return vec3(0.0);
    // No mipmaps, so an explicit level is exact and needs no derivatives inside this branch.
    vec4 texel = textureLod(pattern, vec2(ndc.x * 0.5 + 0.5, 0.5 - ndc.y * 0.5), 0.0);
    return color * (texel.rgb * texel.rgb) * texel.a * facing;
}
#endif

// Diagonal lines a third of the spacing wide across the mesh's x/z, their edges smoothed over about a pixel.
float hatchLine(vec2 p)
{
    float along = (p.x + p.y) / hatchSpacing;
    float edge = fwidth(along);
    return 1.0 - smoothstep(1.0 / 6.0 - edge, 1.0 / 6.0 + edge, abs(fract(along) - 0.5));
}

void main()
{
    vec4 albedo = baseColor * linearTint;
    if (hatchSpacing > 0.0)
    {
        float marks = clamp(1.0 - linearTint.a, 0.0, 1.0);
        albedo.rgb = mix(albedo.rgb, hatchColor * (1.0 - 0.8 * hatchLine(localPosition.xz)), marks);
        albedo.a = baseColor.a;
    }
    if (depthShading > 0.0) albedo.rgb *= exp(-depthShading * max(-localPosition.y, 0.0));

    vec3 n = normalize(worldNormal);
    if (doubleSided > 0.5 && !gl_FrontFacing) n = -n;
    vec3 l = -lightDirection;
    vec3 toEye = viewPosition - worldPosition;
    float distance = length(toEye);
    vec3 v = toEye / distance;
    vec3 h = normalize(l + v);
    float nDotL = max(dot(n, l), 0.0);
    float nDotV = max(dot(n, v), 0.0);

    // Blinn-Phong with an energy-normalised lobe.
    vec3 f0 = mix(vec3(0.04), albedo.rgb, metallic);
    float grazing = 1.0 - nDotV;
    float grazing2 = grazing * grazing;
    vec3 fresnel = f0 + (1.0 - f0) * (grazing2 * grazing2 * grazing) * (1.0 - roughness);
    float lobe = pow(max(dot(n, h), 0.0), shininess) * (shininess + 8.0) / 25.13;
    vec3 specular = fresnel * lobe * nDotL * lightColor;
    vec3 diffuse = albedo.rgb * (1.0 - metallic) * nDotL * lightColor;

    // Hemisphere ambient for diffuse; metals reflect the same sky/ground along the mirror direction.
    vec3 hemisphere = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
    vec3 r = reflect(-v, n);
    vec3 environment = mix(groundAmbient * 1.5, skyAmbient * 2.4, smoothstep(-0.3, 0.7, r.y));
    vec3 ambient = albedo.rgb * (1.0 - metallic) * hemisphere + fresnel * environment * (1.0 - 0.6 * roughness);

    vec3 glow = emission * mix(vec3(1.0), linearTint.rgb, useVertexColors);
    vec3 projectedLight = vec3(0.0);
#ifdef PROJECTORS
    if (projectorCount > 0) projectedLight += projected(projectorMatrix[0], projectorColor[0], projectorForward[0], projectorPattern0, n);
    if (projectorCount > 1) projectedLight += projected(projectorMatrix[1], projectorColor[1], projectorForward[1], projectorPattern1, n);
    if (projectorCount > 2) projectedLight += projected(projectorMatrix[2], projectorColor[2], projectorForward[2], projectorPattern2, n);
    if (projectorCount > 3) projectedLight += projected(projectorMatrix[3], projectorColor[3], projectorForward[3], projectorPattern3, n);
#endif
    vec3 color = diffuse + specular + ambient + glow + albedo.rgb * projectedLight;
    // A light raking across the surface from the light's heading: only how far the normal leans toward or away from
    // it counts, so level ground keeps its colour and a wall one vertex wide still reads lit or shaded.
    if (relief > 0.0)
    {
        float heading = length(l.xz);
        float lean = heading > 1e-4 ? dot(n.xz, l.xz) / heading : 0.0;
        color *= max(1.0 + relief * lean, 0.0);
    }
    // The glint: a soft band with a hot core, white with a little of the metal's own colour, strongest where the
    // surface faces the eye, so faces flash and bevels only shine; added before the tone map, which keeps it from clipping flat.
    if (glintStrength > 0.0)
    {
        float across = (dot(localPosition, glintAxis) - glintAt) / glintWidth;
        float band = exp(-across * across * 4.0) * 0.6 + exp(-across * across * 36.0) * 0.4;
        color += glintStrength * band * mix(vec3(1.0), albedo.rgb, 0.35) * (0.25 + 0.75 * nDotV);
    }
    float fog = 1.0 - exp(-fogDensity * distance);
    // Display encoding with gamma 2 (a square root): close to sRGB and far cheaper per pixel than pow.
    vec3 display = sqrt(toneMap(color));
    finalColor = vec4(mix(display, fogColor, fog), albedo.a);
}
