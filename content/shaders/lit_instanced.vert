#version 330

// lit.vert for many copies of one mesh in one draw: each copy's model matrix comes as a
// per-instance attribute, and mvp holds only view x projection.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;

void main()
{
    // The cofactors of the model's 3x3 part give the normal matrix up to a scale, which the
    // normalisation removes; the determinant's sign keeps mirrored copies facing out. This is
    // the inverse transpose that lit.vert receives, without inverting a matrix per vertex.
    vec3 x = instanceTransform[0].xyz;
    vec3 y = instanceTransform[1].xyz;
    vec3 z = instanceTransform[2].xyz;
    mat3 cofactors = mat3(cross(y, z), cross(z, x), cross(x, y));
    float handedness = dot(x, cross(y, z)) < 0.0 ? -1.0 : 1.0;

    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(cofactors * vertexNormal) * handedness;
    gl_Position = mvp * world;
}
