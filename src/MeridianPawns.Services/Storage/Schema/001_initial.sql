CREATE TABLE accounts (
    account_id TEXT PRIMARY KEY,
    created_at BIGINT NOT NULL
);

CREATE TABLE account_logins (
    kind TEXT NOT NULL,
    login_key TEXT NOT NULL,
    account_id TEXT NOT NULL REFERENCES accounts (account_id),
    PRIMARY KEY (kind, login_key)
);
CREATE INDEX account_logins_by_account ON account_logins (account_id, kind);

CREATE TABLE email_accounts (
    email TEXT PRIMARY KEY,
    account_id TEXT NOT NULL UNIQUE REFERENCES accounts (account_id),
    password_hash TEXT NOT NULL
);

CREATE TABLE title_players (
    title_id TEXT NOT NULL,
    account_id TEXT NOT NULL REFERENCES accounts (account_id),
    display_name TEXT NOT NULL,
    PRIMARY KEY (title_id, account_id)
);

CREATE TABLE user_data (
    title_id TEXT NOT NULL,
    account_id TEXT NOT NULL REFERENCES accounts (account_id),
    data_key TEXT NOT NULL,
    data_value TEXT NOT NULL,
    permission TEXT NOT NULL,
    updated_at BIGINT NOT NULL,
    PRIMARY KEY (title_id, account_id, data_key)
);

CREATE TABLE friends (
    account_id TEXT NOT NULL REFERENCES accounts (account_id),
    friend_id TEXT NOT NULL REFERENCES accounts (account_id),
    created_at BIGINT NOT NULL,
    seq BIGINT NOT NULL,
    PRIMARY KEY (account_id, friend_id)
);

CREATE TABLE mail_outbox (
    mail_id TEXT PRIMARY KEY,
    to_address TEXT NOT NULL,
    subject TEXT NOT NULL,
    body TEXT NOT NULL,
    created_at BIGINT NOT NULL
);

CREATE TABLE cashout_users (
    user_id TEXT PRIMARY KEY,
    name TEXT NOT NULL,
    amount TEXT NOT NULL,
    withdraw_pending INTEGER NOT NULL,
    updated_at BIGINT NOT NULL
);

CREATE TABLE social_users (
    user_id TEXT PRIMARY KEY,
    login TEXT NOT NULL UNIQUE,
    name TEXT NOT NULL,
    password_hash TEXT NOT NULL,
    created_at BIGINT NOT NULL
);

CREATE TABLE social_friendships (
    user_id TEXT NOT NULL REFERENCES social_users (user_id),
    friend_id TEXT NOT NULL REFERENCES social_users (user_id),
    seq BIGINT NOT NULL,
    PRIMARY KEY (user_id, friend_id)
);

CREATE TABLE social_tokens (
    token_hash TEXT PRIMARY KEY,
    user_id TEXT NOT NULL REFERENCES social_users (user_id),
    permissions TEXT NOT NULL,
    expires_at BIGINT NOT NULL
);

CREATE TABLE social_app_requests (
    request_id TEXT NOT NULL,
    from_user TEXT NOT NULL,
    to_user TEXT NOT NULL,
    message TEXT NOT NULL,
    created_at BIGINT NOT NULL,
    PRIMARY KEY (request_id, to_user)
);

CREATE TABLE social_posts (
    post_id TEXT PRIMARY KEY,
    user_id TEXT NOT NULL,
    link TEXT NOT NULL,
    title TEXT NOT NULL,
    description TEXT NOT NULL,
    created_at BIGINT NOT NULL
);
