-- Players and the installs that speak for them. A token is kept only as its SHA-256 hash.
CREATE TABLE accounts (
    id            bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
    public_id     text        NOT NULL UNIQUE,
    display_name  text        NOT NULL,
    created_at    timestamptz NOT NULL DEFAULT now(),
    best_stage    integer     NOT NULL DEFAULT 0,
    last_score_at timestamptz
);

-- The search of the boards' page looks names up by their beginning, in any case.
CREATE INDEX accounts_name_search ON accounts (lower(display_name) text_pattern_ops);

CREATE TABLE tokens (
    token_hash bytea       PRIMARY KEY,
    account_id bigint      NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    created_at timestamptz NOT NULL DEFAULT now()
);
CREATE INDEX tokens_account ON tokens (account_id);

CREATE TABLE achievements (
    account_id  bigint      NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    achievement text        NOT NULL,
    unlocked_at timestamptz NOT NULL,
    PRIMARY KEY (account_id, achievement)
);

CREATE TABLE slots (
    account_id  bigint      NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    name        text        NOT NULL,
    data        bytea       NOT NULL,
    modified_at timestamptz NOT NULL,
    PRIMARY KEY (account_id, name)
);

-- A code moves an account to another install: short-lived, used once, kept as a hash.
CREATE TABLE link_codes (
    code_hash  bytea       PRIMARY KEY,
    account_id bigint      NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    expires_at timestamptz NOT NULL
);
CREATE INDEX link_codes_account ON link_codes (account_id);
